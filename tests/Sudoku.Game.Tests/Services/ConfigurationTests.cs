/*
 * Checks how GameConfiguration is read from a JSON file in the run's data folder: built-in values
 * without a file, a merge key by key with one, and a fallback with a log line for damaged text,
 * bad keys and refused links. Most tests write raw text to ConfigPath, call GameConfiguration.Load
 * on the same folder, then read both the returned record and w.log. xUnit builds a new instance
 * for each case, so a case starts with its own ServicesGame and Dispose ends it.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Services;

public class ConfigurationTests : IDisposable
{
    private readonly ServicesGame w = new();
    public void Dispose() => w.Dispose();

    /// <summary>
    /// Load is given only the folder, so a test's file is found only under the name
    /// GameConfiguration.FileName.
    /// </summary>
    private string ConfigPath => Path.Combine(w.dir, GameConfiguration.FileName);

    [Fact]
    public void WithoutAFileTheBuiltInValuesPointOnlyAtExampleAddresses()
    {
        var c = GameConfiguration.Load(w.dir);
        // Single with a predicate fails on no match as well as on two, so a missing file has to be
        // reported exactly once.
        Assert.Single(w.log.lines, l => l.StartsWith("configuration:"));
        foreach (var url in new[] { c.shareGameOneLinkURL, c.facebookURLiOS, c.facebookURLAndroid, c.instagramURL, c.websiteURL, c.privacyAndPolicyURL })
            Assert.Equal("example.org", new Uri(url).Host);
        Assert.EndsWith("@example.org", c.conductUsEmail);
        Assert.True(c.englishNotificationContent.IsUsable);
    }

    [Fact]
    public void TheMakersFileOverridesWhatItNamesAndKeepsTheRest()
    {
        // The text holds a comment and a trailing comma, which strict JSON forbids, so this load
        // also shows that the reader accepts both.
        File.WriteAllText(ConfigPath, """
            {
              // the maker's values
              "conductUsEmail": "hello@example.net",
              "showRateUsPopUpOnWhatEndGame": 5,
              "instagramURL": "",
              "englishNotificationContent": { "title": "Hi", "subtitle": ["a"], "body": ["b"] },
            }
            """);
        var c = GameConfiguration.Load(w.dir);
        Assert.Equal("hello@example.net", c.conductUsEmail);
        Assert.Equal(5, c.showRateUsPopUpOnWhatEndGame);
        // A key given as an empty text still counts as named: it replaces the built-in link and
        // leaves the field without one.
        Assert.False(GameConfiguration.HasLink(c.instagramURL));
        Assert.Equal("https://example.org/privacy", c.privacyAndPolicyURL);
        Assert.Equal("Hi", c.englishNotificationContent.title);
        Assert.Empty(w.log.lines);
    }

    /// <summary>
    /// Three ways to lack a root object: text cut off after a colon, a list, and the null literal.
    /// The last two are valid JSON, so handling parse errors alone would not pass.
    /// </summary>
    [Theory]
    [InlineData("{ \"conductUsEmail\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    public void ADamagedFileGivesTheBuiltInValuesAndOneLine(string text)
    {
        File.WriteAllText(ConfigPath, text);
        var c = GameConfiguration.Load(w.dir);
        Assert.Equal("contact@example.org", c.conductUsEmail);
        Assert.Equal(3, c.showRateUsPopUpOnWhatEndGame);
        Assert.Single(w.log.lines, l => l.Contains("is damaged"));
    }

    /// <summary>
    /// Each case puts one bad member between two good ones, either a value of the wrong type or an
    /// unknown key. Key matching is case-sensitive: 'websiteurl' is reported as unknown instead of
    /// filling websiteURL.
    /// </summary>
    [Theory]
    [InlineData("\"showRateUsPopUpOnWhatEndGame\": \"three\"", "showRateUsPopUpOnWhatEndGame")]
    [InlineData("\"covid19Promotion\": 1", "covid19Promotion")]
    [InlineData("\"shareSubject\": 42", "shareSubject")]
    [InlineData("\"englishNotificationContent\": [\"x\"]", "englishNotificationContent")]
    [InlineData("\"websiteurl\": \"https://example.net/\"", "'websiteurl'")]
    [InlineData("\"noSuchKey\": true", "'noSuchKey'")]
    public void OneBadKeyCostsOnlyItselfAndIsNamedInTheLog(string bad, string named)
    {
        File.WriteAllText(ConfigPath, "{ \"conductUsEmail\": \"maker@example.net\", " + bad + ", \"websiteURL\": \"https://example.net/site\" }");
        var c = GameConfiguration.Load(w.dir);
        Assert.Equal("maker@example.net", c.conductUsEmail);
        // This key stands after the bad one, so reading must go on past the fault.
        Assert.Equal("https://example.net/site", c.websiteURL);
        Assert.Equal(3, c.showRateUsPopUpOnWhatEndGame);
        Assert.Single(w.log.lines, l => l.StartsWith("configuration:") && l.Contains(named));
        Assert.DoesNotContain(w.log.lines, l => l.Contains("is damaged"));
    }

    [Theory]
    [InlineData("websiteURL", "ftp://example.net/")]
    [InlineData("instagramURL", "javascript:alert(1)")]
    [InlineData("privacyAndPolicyURL", "https://example.net/a page")]
    [InlineData("shareGameOneLinkURL", "example.net/store")]
    [InlineData("facebookURLAndroid", "file:///etc/passwd")]
    [InlineData("conductUsEmail", "maker @example.net")]
    public void ALinkOfAnotherSchemeOrWithSpacesIsRefusedWithOneLineNamingTheField(string field, string link)
    {
        File.WriteAllText(ConfigPath, $"{{ \"{field}\": \"{link}\", \"shareSubject\": \"kept\" }}");
        var c = GameConfiguration.Load(w.dir);
        // Reflection lets one theory cover several fields; the name must match a public field
        // exactly, or GetField gives null. A refused value ends up as no link at all.
        Assert.False(GameConfiguration.HasLink((string)typeof(GameConfiguration).GetField(field)!.GetValue(c)!));
        Assert.Equal("kept", c.shareSubject);
        Assert.Single(w.log.lines, l => l.StartsWith("configuration:") && l.Contains(field));
    }

    [Fact]
    public void RemindersOfUnequalListsFallBackToTheBuiltInOnes()
    {
        // Two subtitles against one body cannot be paired by position, so the whole block is
        // dropped, its valid title "T" included.
        File.WriteAllText(ConfigPath, "{ \"englishNotificationContent\": { \"title\": \"T\", \"subtitle\": [\"a\", \"b\"], \"body\": [\"c\"] } }");
        var c = GameConfiguration.Load(w.dir);
        Assert.True(c.englishNotificationContent.IsUsable);
        Assert.Equal(MorvaneNotificationContent.DefaultEnglish().title, c.englishNotificationContent.title);
        Assert.Single(w.log.lines, l => l.Contains("englishNotificationContent"));
    }

    [Fact]
    public void AHubLeftWithItsBuiltInRecordReadsTheMakersFile()
    {
        File.WriteAllText(ConfigPath, "{ \"websiteURL\": \"https://example.net/site\" }");
        var scene = new Scene("Game", 1);
        // No record is assigned and no test code calls Load here, so the hub itself has to read
        // the file, which must therefore be on disk before the hub is created.
        var hub = scene.CreateObject("MorvaneManager").AddComponent<MorvaneManager>();
        scene.Start();
        Assert.Equal("https://example.net/site", hub.gameConfiguration.websiteURL);
        scene.Destroy();
        // The instance is static; if it outlived its scene, a later hub would find the place
        // taken.
        Assert.Null(MorvaneManager.instance);
    }

    [Fact]
    public void TheExampleFileHoldsExactlyTheBuiltInValues()
    {
        // Walks up from the test binaries to the folder holding Sudoku.slnx, so the test does not
        // depend on the build output's depth.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Sudoku.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var example = GameConfiguration.LoadFile(Path.Combine(root!.FullName, "src/Sudoku.Game/services/game-config.example.json"), out var why);
        Assert.True(example != null, why);
        // The configuration keeps values in fields, which System.Text.Json skips by default;
        // without this option the comparison would not see them.
        var options = new System.Text.Json.JsonSerializerOptions { IncludeFields = true };
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(new GameConfiguration(), options),
            System.Text.Json.JsonSerializer.Serialize(example, options));
    }
}

using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Services;

public class ServiceScreenTests : IDisposable
{
    private readonly ServicesGame w = new();
    public void Dispose() => w.Dispose();

    [Fact]
    public void ALinkTheSystemCannotOpenGetsANote()
    {
        w.region = RegionProbe.Outside;
        w.Launch();
        Platform.System = new RefusingSystem();
        w.hub.Social_OpenWebPage();
        var toast = w.Root(Toast.ObjectName);
        Assert.NotNull(toast);
        Assert.Equal(ExtraTexts.english.toast_link_not_opened, ServicesGame.FindIn(toast!, "ToastText")!.GetComponent<TextLabel>()!.text);
        Assert.Contains(w.log.lines, l => l.StartsWith("links: the system did not open"));
    }

    private sealed class RefusingSystem : ISystemServices
    {
        public string ProductName => "Sudoku";
        public string Version => "1";
        public string CompanyName => "Example";
        public string DeviceModel => "PC";
        public string OperatingSystem => "OS";
        public string PlatformName => "LinuxPlayer";
        public string Clipboard { get; set; } = "";
        public bool OpenUrl(string url) => false;
    }
}

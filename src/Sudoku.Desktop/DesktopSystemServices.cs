using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sudoku.Engine;

namespace Sudoku.Desktop;

/// <summary>The operating system as the game sees it on a desktop.</summary>
public sealed class DesktopSystemServices : ISystemServices
{
    public DesktopSystemServices()
    {
        var asm = typeof(DesktopSystemServices).Assembly;
        ProductName = asm.GetCustomAttribute<AssemblyProductAttribute>()?.Product ?? "Sudoku";
        CompanyName = asm.GetCustomAttribute<AssemblyCompanyAttribute>()?.Company ?? "";
        var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        Version = (info ?? asm.GetName().Version?.ToString(3) ?? "0.0.0").Split('+')[0];
        OperatingSystem = RuntimeInformation.OSDescription;
        DeviceModel = DeviceModelFrom(ReadFirstLine("/sys/class/dmi/id/product_name"), ReadCpuModel(), RuntimeInformation.OSArchitecture);
        PlatformName = System.OperatingSystem.IsWindows() ? "WindowsPlayer"
            : System.OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";
    }

    /// <summary>What the contact e-mail calls the device: the maker's product name where the system
    /// gives one, else the processor and architecture. Never the host name, which names a person's machine.</summary>
    public static string DeviceModelFrom(string? productName, string? cpuModel, Architecture arch)
    {
        static bool Useful(string? t) => !string.IsNullOrWhiteSpace(t)
            && !t.Contains("O.E.M.", StringComparison.OrdinalIgnoreCase)
            && !t.Equals("System Product Name", StringComparison.OrdinalIgnoreCase)
            && !t.Equals("Default string", StringComparison.OrdinalIgnoreCase);
        if (Useful(productName)) return $"{productName!.Trim()} ({arch})";
        if (Useful(cpuModel)) return $"{cpuModel!.Trim()} ({arch})";
        return $"PC ({arch})";
    }

    private static string? ReadFirstLine(string path)
    {
        try { return File.Exists(path) ? File.ReadLines(path).FirstOrDefault() : null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    private static string? ReadCpuModel()
    {
        try
        {
            if (!File.Exists("/proc/cpuinfo")) return null;
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
                int colon = line.IndexOf(':');
                if (colon > 0 && line[..colon].Trim() is "model name" or "Model" or "Hardware") return line[(colon + 1)..].Trim();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return null;
    }

    public string ProductName { get; }
    public string Version { get; }
    public string CompanyName { get; }
    public string DeviceModel { get; }
    public string OperatingSystem { get; }
    public string PlatformName { get; }

    /// <summary>Set once the window exists; the clipboard lives in the window system.</summary>
    public bool WindowReady { get; set; }

    /// <summary>Starts a process; tests swap it to see the exact program and arguments.</summary>
    public Func<ProcessStartInfo, bool> Launcher { get; set; } = psi =>
    {
        using var p = Process.Start(psi);
        return p != null;
    };

    public bool OpenUrl(string url)
    {
        var psi = OpenerFor(url);
        if (psi == null)
        {
            Platform.Log.Write($"open url refused: {Describe(url)}");
            return false;
        }
        try
        {
            return Launcher(psi);
        }
        catch (Exception ex)
        {
            Platform.Log.Write($"open url failed: {ex.Message}");
            return false;
        }
    }

    /// <summary>Starts a process with its output redirected; tests swap it to see the program and
    /// arguments or to stand in for an opener.</summary>
    public Func<ProcessStartInfo, Process?> Starter { get; set; } = Process.Start;

    /// <summary>How long an opener may take to answer before it counts as having opened the link
    /// (some openers stay until the browser they started closes).</summary>
    public TimeSpan OpenerPatience { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Opens the link with the OS opener and answers with its exit status, awaited off the main
    /// thread: an opener that finds no browser or mail program exits with an error, and that is a
    /// failure the player is told about. The opener's own lines go to the log, not to the
    /// game's standard error.
    /// </summary>
    public UrlOpening StartOpenUrl(string url)
    {
        var psi = OpenerFor(url);
        if (psi == null)
        {
            Platform.Log.Write($"open url refused: {Describe(url)}");
            return UrlOpening.Done(false);
        }
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        Process? p;
        try { p = Starter(psi); }
        catch (Exception ex)
        {
            Platform.Log.Write($"open url failed: {ex.Message}");
            return UrlOpening.Done(false);
        }
        if (p == null) return UrlOpening.Done(false);
        var opening = new UrlOpening();
        string what = Describe(url);
        // The answer is awaited on another thread: it writes to this run's log.
        var run = RunContext.Current;
        _ = Task.Run(async () =>
        {
            ILog log = run.Log;
            try
            {
                var output = p.StandardOutput.ReadToEndAsync();
                var errors = p.StandardError.ReadToEndAsync();
                using var patience = new CancellationTokenSource(OpenerPatience);
                try { await p.WaitForExitAsync(patience.Token); }
                catch (OperationCanceledException)
                {
                    log.Write($"open url: the opener is still running; {what} taken as opened");
                    opening.Finish(true);
                    return;
                }
                var text = (await errors) + (await output);
                foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Take(20))
                    log.Write("open url: opener said: " + line);
                bool ok = p.ExitCode == 0;
                log.Write(ok ? $"open url: opened {what}" : $"open url failed: the opener exited with {p.ExitCode} for {what}");
                opening.Finish(ok);
            }
            catch (Exception ex)
            {
                log.Write($"open url failed: {ex.Message}");
                opening.Finish(false);
            }
            finally { p.Dispose(); }
        });
        return opening;
    }

    /// <summary>Only http, https and mailto go out, each as one argument of the OS opener,
    /// never through a shell. Null when the URL is refused.</summary>
    public static ProcessStartInfo? OpenerFor(string? url)
    {
        if (!IsAllowed(url)) return null;
        ProcessStartInfo psi;
        if (System.OperatingSystem.IsWindows())
        {
            // rundll32's protocol handler takes the URL as one argument and involves no cmd.exe parsing.
            psi = new ProcessStartInfo("rundll32.exe");
            psi.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (System.OperatingSystem.IsMacOS()) psi = new ProcessStartInfo("open");
        else psi = new ProcessStartInfo("xdg-open");
        psi.ArgumentList.Add(url!);
        psi.UseShellExecute = false;
        psi.CreateNoWindow = true;
        psi.RedirectStandardInput = false;
        return GivenEnvironment.ForChild(psi);
    }

    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 8192) return false;
        // Control characters and a leading dash could be taken as options or split by an opener.
        if (url.Any(c => char.IsControl(c) || c == ' ') || url.StartsWith('-')) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme switch
        {
            "http" or "https" => !string.IsNullOrEmpty(uri.Host),
            "mailto" => true,
            _ => false,
        };
    }

    private static string Describe(string? url)
    {
        if (url == null) return "(null)";
        int colon = url.IndexOf(':');
        return colon > 0 && colon < 20 ? $"scheme '{url[..colon]}'" : "not a URL";
    }

    private string fallbackClipboard = "";

    public string Clipboard
    {
        get
        {
            if (!WindowReady) return fallbackClipboard;
            try { return Raylib.GetClipboardText_() ?? ""; }
            catch { return ""; }
        }
        set
        {
            value ??= "";
            fallbackClipboard = value;
            if (!WindowReady) return;
            try { Raylib.SetClipboardText(value); }
            catch (Exception ex) { Platform.Log.Write($"clipboard: {ex.Message}"); }
        }
    }
}

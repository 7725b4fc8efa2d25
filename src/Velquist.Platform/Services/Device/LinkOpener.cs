using System.ComponentModel;
using System.Diagnostics;

namespace Velquist.Platform.Services;

public interface ILinkOpener
{
    /// <summary>Opens an http or https address in the desktop's browser; false (with a warning) for anything else.</summary>
    bool OpenUrl(string? url);
}

/// <summary>
/// Hands http and https addresses to the desktop's opener (xdg-open unless VELQUIST_LINK_OPENER
/// names another) as its only argument, without a shell. Other schemes are refused; a missing
/// opener is a warning. Opening is rate-limited (<see cref="MinimumGap"/> between links, at most
/// <see cref="MaxPerMinute"/> a minute), so hammering a button does not flood the desktop with
/// browser windows.
/// </summary>
public sealed class LocalLinkOpener : ILinkOpener
{
    public static readonly TimeSpan MinimumGap = TimeSpan.FromSeconds(2);
    public const int MaxPerMinute = 5;

    private readonly ServiceSettings _settings;
    private readonly Func<ProcessStartInfo, bool> _start;
    private readonly Func<TimeSpan> _clock;
    private readonly Queue<TimeSpan> _opened = new();

    /// <param name="start">Starts the process; tests pass their own to see what would run.</param>
    /// <param name="clock">Real time, for the rate limit; tests pass their own.</param>
    public LocalLinkOpener(ServiceSettings settings, Func<ProcessStartInfo, bool>? start = null, Func<TimeSpan>? clock = null)
    {
        _settings = settings;
        _start = start ?? StartProcess;
        _clock = clock ?? (() => TimeSpan.FromMilliseconds(Environment.TickCount64));
    }

    public bool OpenUrl(string? url)
    {
        if (!TryParseWebAddress(url, out var uri))
        {
            Log.Warning($"Refused to open '{Printable.Escape(url)}': only http and https addresses are opened");
            return false;
        }
        var now = _clock();
        while (_opened.Count > 0 && now - _opened.Peek() >= TimeSpan.FromMinutes(1)) _opened.Dequeue();
        if (_opened.Count >= MaxPerMinute || (_opened.Count > 0 && now - _opened.Last() < MinimumGap))
        {
            Log.Warning($"Not opening {uri.AbsoluteUri}: links are opened at most every {MinimumGap.TotalSeconds:0} s and {MaxPerMinute} a minute");
            return false;
        }
        _opened.Enqueue(now);
        var info = new ProcessStartInfo(_settings.LinkOpener) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            if (_start(info)) return true;
            Log.Warning($"Could not open {uri.AbsoluteUri}: '{info.FileName}' did not start");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            Log.Warning($"Could not open {uri.AbsoluteUri}: no link opener '{info.FileName}' ({e.Message})");
        }
        return false;
    }

    /// <summary>An absolute http or https address with a host; nothing else.</summary>
    public static bool TryParseWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}

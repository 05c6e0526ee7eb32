/*
 * Checks that an address is an absolute http or https one, then reports it or starts xdg-open.
 * OpenOnPrivacyHost builds its address from the configured host and goes through Open, so the same
 * check applies to both.
 */
using System.ComponentModel;
using System.Diagnostics;
using Platform.Core;

namespace Platform.Services;

/// <summary>Reports the page it would open, or opens it with xdg-open when the settings allow.</summary>
internal sealed class LocalWebPages : IWebPages
{
    private readonly ServiceOptions _options;

    public LocalWebPages(ServiceOptions options) => _options = options;

    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"Web pages: refused to open \"{url}\": only http and https addresses open.");
            return false;
        }
        // Tested after the address, so a bad one is refused even when pages are only reported.
        // True lets callers carry on as if the page had opened.
        if (!_options.OpenUrls)
        {
            Log.Info($"Web pages: would open {uri.AbsoluteUri}");
            return true;
        }
        try
        {
            // One argument, no shell: nothing in the address can be read as a command.
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            // Disposing the process object releases its handle and does not stop xdg-open.
            using var process = Process.Start(start);
            Log.Info($"Web pages: opened {uri.AbsoluteUri}");
            return process != null;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"Web pages: could not start xdg-open for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    public bool OpenOnPrivacyHost(string path)
    {
        if (_options.PrivacyHost is not { } host)
        {
            Log.Warning($"Web pages: no privacy host is set (\"privacyHost\" in services.json or --privacy-host), so \"{path}\" cannot be opened.");
            return false;
        }
        // "/terms" and "terms" give the same address. The host must include its scheme, or Open
        // refuses the result.
        return Open(host + "/" + path.TrimStart('/'));
    }
}

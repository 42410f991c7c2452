using System.ComponentModel;
using System.Diagnostics;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// Opens web addresses in the player's browser through xdg-open. The address travels as a single
/// argument, never through a shell, so nothing in it can become a command.
/// </summary>
public sealed class BrowserOpener : IExternalOpener
{
    public bool Open(Uri address)
    {
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
        {
            Log.Error("Refusing to open address that is not http or https: " + address);
            return false;
        }

        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Win32Exception e)
        {
            Log.Error("Could not open the browser for " + address + ": " + e.Message);
            return false;
        }
    }
}

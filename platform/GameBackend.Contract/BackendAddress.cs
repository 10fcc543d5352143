using System.Net;

namespace Platform.GameBackend;

/// <summary>The rule that a backend server is on this machine: 127.0.0.0/8 or ::1, over plain HTTP.</summary>
public static class BackendAddress
{
    /// <summary>The header that carries the login ticket.</summary>
    public const string TicketHeader = "X-Login-Ticket";

    /// <summary>The path under which calls are posted: /call/{name}.</summary>
    public const string CallPath = "/call/";

    /// <summary>Whether <paramref name="address"/> is a loopback address.</summary>
    public static bool IsLoopback(IPAddress? address)
    {
        if (address == null) return false;
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        return IPAddress.IsLoopback(address);
    }

    /// <summary>
    /// Reads a server address such as "http://127.0.0.1:5710"; throws <see cref="FormatException"/> for anything but loopback HTTP.
    /// The name localhost stands for 127.0.0.1 (the address the server listens on), so no name lookup can send the calls elsewhere.
    /// </summary>
    public static Uri Parse(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttp || !string.IsNullOrEmpty(uri.UserInfo))
        {
            throw new FormatException($"The backend address '{text}' must be http://127.0.0.1:PORT.");
        }

        if (string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase))
        {
            return new UriBuilder(Uri.UriSchemeHttp, IPAddress.Loopback.ToString(), uri.Port).Uri;
        }

        if (!IPAddress.TryParse(uri.Host.Trim('[', ']'), out IPAddress? ip) || !IsLoopback(ip))
        {
            throw new FormatException($"The backend address '{text}' is not on this machine (127.0.0.0/8 or [::1]).");
        }

        return new Uri(uri.GetLeftPart(UriPartial.Authority) + "/");
    }
}

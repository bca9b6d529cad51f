using Voltrune.Engine.Platform;
using Voltrune.Services;

namespace Voltrune.Online;

/// <summary>
/// Where the score server answers: <c>"scores"</c> in links.json of the data folder. The game ships none.
/// Rounds and a player's id go there, so only https is used, or plain http to this machine itself (local
/// play and tests); an address with a user or password in it, a query or a fragment is no address.
/// </summary>
public static class ScoreAddress
{
    public const string Key = "scores";

    /// <summary>The server's base address (ending in '/'), or null when none is set or it cannot be used (logged).</summary>
    public static Uri? Read(string? folder, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var text = LinksFile.Text(folder, Key, out var problem);
        if (problem is not null)
        {
            log.Error("online: " + problem + "; no score server is used");
            return null;
        }

        if (text is null)
        {
            return null;
        }

        if (Parse(text) is { } address)
        {
            return address;
        }

        log.Error($"online: the score server \"{text}\" is not an https address (plain http only to this machine); no score server is used");
        return null;
    }

    /// <summary>The base address a setting names, or null.</summary>
    public static Uri? Parse(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0
            || uri.Host.Length == 0)
        {
            return null;
        }

        var safe = uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
        if (!safe)
        {
            return null;
        }

        return uri.AbsolutePath.EndsWith('/') ? uri : new Uri(uri, uri.AbsolutePath + "/");
    }
}

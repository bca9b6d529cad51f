/*
 * Joins the command line's usage text to a fixed account of the data folder and exit codes, so a
 * change to those file names or to the codes Program returns must be repeated here by hand.
 */
namespace Voltrune;

/// <summary>What --help prints: the options, the data folder and the files the game keeps there, the exit codes.</summary>
public static class HelpText
{
    /// <summary>
    /// With a single $, a bare brace opens an interpolation, so the sample JSON gets its braces
    /// from {"{"} and {"}"}. The leading empty lines set this block off from the usage text, and
    /// the closing quotes' indentation is cut from the text.
    /// </summary>
    public static string For(string defaultDataFolder) => CommandLine.Usage + $"""


        Data folder: {defaultDataFolder} (--data-dir names another)
          prefs.json          the saved game: coins, progress, options, the round left unfinished
          voltrune.log        the log, the version on its first line of each run
          keys.json           your own keys (read at start; optional)
          links.json          the store page and the score server: {"{"}"store": "https://...", "scores": "https://..."{"}"} (optional)
          online/             rounds waiting for the score server, and the world ranks they were given
          ads.json            the advertising identifiers and switches (optional)
          window.json         the window's size, place and full screen, written by the game

        Exit codes:
          0  the game ended (closed, quit, or a signal; the round is kept)
          2  a wrong option, an unusable data or content folder, a replay that cannot be read,
             no display, or no window library for this platform
          3  another copy is already running with this data folder
        """;
}

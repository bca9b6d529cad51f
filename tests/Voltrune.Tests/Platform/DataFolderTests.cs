/*
 * Checks the choice of data folder twice: as a plain function of desktop, environment and home
 * folder, and through a real game process that leaves its log there. The rows let every desktop be
 * tested on any machine, since the environment is passed in as a lookup. They show that a relative
 * or empty variable falls back to the folder under home, and that a variable belonging to another
 * desktop is ignored.
 */
using Voltrune.Core;
using Voltrune.Engine.Platform;

namespace Voltrune.Tests;

/// <summary>Where the saved game lives on each desktop, and that --data-dir still wins.</summary>
public sealed class DataFolderTests
{
    /// <summary>Desktop, the variable set (NAME=value, or empty), the home folder, and the data folder.</summary>
    [Theory]
    [InlineData(DesktopOs.Linux, "", "/home/ada", "/home/ada/.local/share/Voltrune")]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME=/srv/data/", "/home/ada", "/srv/data/Voltrune")]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME=data", "/home/ada", "/home/ada/.local/share/Voltrune")]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME=", "/home/ada", "/home/ada/.local/share/Voltrune")]
    [InlineData(DesktopOs.Linux, "APPDATA=C:\\Users\\ada\\AppData\\Roaming", "/home/ada", "/home/ada/.local/share/Voltrune")]
    [InlineData(DesktopOs.Windows, "APPDATA=C:\\Users\\ada\\AppData\\Roaming", "C:\\Users\\ada", "C:\\Users\\ada\\AppData\\Roaming\\Voltrune")]
    [InlineData(DesktopOs.Windows, "APPDATA=D:/Profiles/ada/", "C:\\Users\\ada", "D:/Profiles/ada\\Voltrune")]
    [InlineData(DesktopOs.Windows, "APPDATA=\\\\server\\profiles\\ada", "C:\\Users\\ada", "\\\\server\\profiles\\ada\\Voltrune")]
    [InlineData(DesktopOs.Windows, "APPDATA=Roaming", "C:\\Users\\ada", "C:\\Users\\ada\\AppData\\Roaming\\Voltrune")]
    [InlineData(DesktopOs.Windows, "", "C:\\Users\\ada", "C:\\Users\\ada\\AppData\\Roaming\\Voltrune")]
    [InlineData(DesktopOs.Windows, "XDG_DATA_HOME=/srv/data", "C:\\Users\\ada", "C:\\Users\\ada\\AppData\\Roaming\\Voltrune")]
    [InlineData(DesktopOs.MacOS, "", "/Users/ada", "/Users/ada/Library/Application Support/Voltrune")]
    [InlineData(DesktopOs.MacOS, "XDG_DATA_HOME=/srv/data", "/Users/ada", "/Users/ada/Library/Application Support/Voltrune")]
    public void Each_desktop_keeps_the_game_in_its_own_place_for_program_data(DesktopOs desktop, string variable, string home, string folder)
    {
        // An empty row splits into one part, so every lookup gives null, as for an unset variable.
        // "XDG_DATA_HOME=" splits into two and gives an empty string: set, but without a value.
        var set = variable.Split('=', 2);
        Assert.Equal(folder, DataFolders.Default(desktop, name => set.Length == 2 && name == set[0] ? set[1] : null, home));
    }

    /// <summary>Whether --data-dir is given; the game writes its log into it, else into $XDG_DATA_HOME/Voltrune.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_writes_to_the_desktop_data_folder_unless_data_dir_names_another(bool named)
    {
        var home = TempFolder.Create();
        var dataDir = TempFolder.Create();
        try
        {
            string[] args = named ? ["--headless", "--automation", "--data-dir", dataDir] : ["--headless", "--automation"];
            // The child process gets its own XDG_DATA_HOME, so the default folder lands in a
            // temporary place and not among the user's real saves.
            using var game = GameProcess.StartWith(new Dictionary<string, string> { ["XDG_DATA_HOME"] = home }, args);
            game.Send("""{"cmd":"quit"}""");
            // Waiting for the exit comes before the file checks, so the log is looked for once the
            // game has finished with it.
            Assert.Equal(0, game.Exit().Exit);
            // Both places are checked in both cases: the log must be in the chosen folder and
            // absent from the other.
            Assert.Equal(!named, File.Exists(Path.Combine(home, DataFolders.Name, "voltrune.log")));
            Assert.Equal(named, File.Exists(Path.Combine(dataDir, "voltrune.log")));
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before this runs and
            // the folders are deleted after it.
            Directory.Delete(home, recursive: true);
            Directory.Delete(dataDir, recursive: true);
        }
    }
}

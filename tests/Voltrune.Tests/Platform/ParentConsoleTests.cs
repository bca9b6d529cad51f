using Voltrune.Engine.Platform;
using Voltrune.Raylib;

namespace Voltrune.Tests;

/// <summary>When the windowed program borrows the console it was started from, so --help and its errors are seen.</summary>
public sealed class ParentConsoleTests
{
    /// <summary>Desktop, whether standard output and standard error already lead somewhere, whether to attach, whether the streams are asked about.</summary>
    [Theory]
    [InlineData(DesktopOs.Windows, false, false, true, true)]
    [InlineData(DesktopOs.Windows, true, false, false, true)]
    [InlineData(DesktopOs.Windows, false, true, false, true)]
    [InlineData(DesktopOs.Windows, true, true, false, true)]
    [InlineData(DesktopOs.Linux, false, false, false, false)]
    [InlineData(DesktopOs.MacOS, false, false, false, false)]
    public void Only_a_windows_program_whose_output_leads_nowhere_writes_to_the_console_it_was_started_from(
        DesktopOs desktop, bool output, bool error, bool attach, bool asked)
    {
        var asks = new List<int>();
        bool LeadsSomewhere(int stream)
        {
            asks.Add(stream);
            return stream == ParentConsole.StandardOutput ? output : error;
        }

        Assert.Equal(attach, ParentConsole.ShouldAttach(desktop, LeadsSomewhere));
        Assert.Equal(asked, asks.Count > 0);
    }
}

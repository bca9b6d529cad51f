/*
 * Checks how RaylibTrace reads Raylib's log messages and how WindowUnavailableException words the
 * line for the player.
 */
using Voltrune.Raylib;

namespace Voltrune.Tests;

/// <summary>What the player reads when no window can open, from Raylib's own messages.</summary>
public sealed class WindowFailureTests
{
    /// <summary>
    /// The reason is the text after "Description: "; a message without that part is returned whole.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :77", "X11: Failed to open display :77")]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "GLX: Failed to create context: GLXBadFBConfig")]
    [InlineData("GLFW: Failed to initialize Window", "GLFW: Failed to initialize Window")]
    public void The_reason_is_raylibs_description(string message, string reason) =>
        Assert.Equal(reason, RaylibTrace.WindowReason(message));

    /// <summary>
    /// Only the general set-up failures are fatal. The GLFW error that names the cause is not, and
    /// neither is a failure to initialize something other than the platform, such as a texture that
    /// does not load.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("SYSTEM: Failed to initialize Platform", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: The DISPLAY environment variable is missing", false)]
    [InlineData("TEXTURE: Failed to load texture", false)]
    public void Only_a_failed_platform_set_up_ends_the_start(string message, bool fatal) =>
        Assert.Equal(fatal, RaylibTrace.IsFatalWindowMessage(message));

    /// <summary>
    /// A null reason leaves out the brackets; a given one is trimmed before it goes inside them.
    /// </summary>
    [Theory]
    [InlineData(null, "voltrune: no display found: start it from a desktop session, under xvfb-run, or with --headless")]
    [InlineData(" X11: Failed to open display :77 ", "voltrune: no display found (X11: Failed to open display :77): start it from a desktop session, under xvfb-run, or with --headless")]
    public void The_line_on_standard_error(string? reason, string line) =>
        Assert.Equal(line, WindowUnavailableException.Describe(reason));
}

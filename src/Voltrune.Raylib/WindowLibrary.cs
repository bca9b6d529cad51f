using System.Runtime.InteropServices;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>The native window library (raylib) this build ships for some platforms only.</summary>
public static class WindowLibrary
{
    /// <summary>The one line to show when the library cannot be loaded on this platform; null when it can.</summary>
    public static string? Missing()
    {
        if (NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out _))
        {
            return null;
        }

        return $"voltrune: this build has no window library for {RuntimeInformation.RuntimeIdentifier}; only --headless runs here";
    }
}

using System.Runtime.InteropServices;

namespace Voltrune.Raylib;

/// <summary>
/// The language the player chose for the desktop itself, where it is not in the environment: a program started
/// from the Windows shell or the macOS Finder has no LANG. Linux desktops put it in the environment.
/// </summary>
public static unsafe partial class DesktopLocale
{
    private const string Kernel32 = "kernel32.dll";
    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
    private const int LocaleNameMaxLength = 85;
    private const uint CFStringEncodingUtf8 = 0x08000100;

    /// <summary>The desktop's first user-interface language as a locale name ("zh-CN", "zh-Hant-TW"); null where it cannot be read.</summary>
    public static string? Preferred()
    {
        try
        {
            return OperatingSystem.IsWindows() ? Windows() : OperatingSystem.IsMacOS() ? MacOS() : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static string? Windows()
    {
        var name = stackalloc char[LocaleNameMaxLength];
        var length = LCIDToLocaleName(GetUserDefaultUILanguage(), name, LocaleNameMaxLength, 0);
        return length > 1 ? new string(name, 0, length - 1) : null;
    }

    private static string? MacOS()
    {
        var languages = CFLocaleCopyPreferredLanguages();
        if (languages == 0)
        {
            return null;
        }

        try
        {
            if (CFArrayGetCount(languages) < 1)
            {
                return null;
            }

            var name = stackalloc byte[LocaleNameMaxLength];
            return CFStringGetCString(CFArrayGetValueAtIndex(languages, 0), name, LocaleNameMaxLength, CFStringEncodingUtf8)
                ? Marshal.PtrToStringUTF8((nint)name)
                : null;
        }
        finally
        {
            CFRelease(languages);
        }
    }

    [LibraryImport(Kernel32)]
    private static partial ushort GetUserDefaultUILanguage();

    [LibraryImport(Kernel32)]
    private static partial int LCIDToLocaleName(uint locale, char* name, int size, uint flags);

    [LibraryImport(CoreFoundation)]
    private static partial nint CFLocaleCopyPreferredLanguages();

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetCount(nint array);

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetValueAtIndex(nint array, nint index);

    [LibraryImport(CoreFoundation)]
    [return: MarshalAs(UnmanagedType.U1)]
    private static partial bool CFStringGetCString(nint text, byte* buffer, nint size, uint encoding);

    [LibraryImport(CoreFoundation)]
    private static partial void CFRelease(nint value);
}

using Voltrune.Engine.Platform;

namespace Voltrune.Tests;

/// <summary>Which language the game starts in on each desktop, from its own setting or the locale variables.</summary>
public sealed class SystemLanguageTests
{
    /// <summary>Desktop, the locale variables set (NAME=value;…), the desktop's own setting (null: unreadable), the language.</summary>
    public static TheoryData<DesktopOs, string, string?, string> Cases => new()
    {
        { DesktopOs.Linux, "LANG=zh_CN.UTF-8", null, "zh-Hans" },
        { DesktopOs.Linux, "LANG=zh_TW.UTF-8", null, "zh-Hant" },
        { DesktopOs.Linux, "LANG=zh_HK.Big5HKSCS", null, "zh-Hant" },
        { DesktopOs.Linux, "LANG=en_GB.UTF-8;LC_ALL=zh_CN.UTF-8", null, "zh-Hans" },
        { DesktopOs.Linux, "LANG=zh_CN.UTF-8;LC_MESSAGES=de_DE@euro", null, "de" },
        { DesktopOs.Linux, "LANG=zh_CN.UTF-8;LC_ALL=C", null, "zh-Hans" },
        { DesktopOs.Linux, "LANG=zha_CN.UTF-8", null, "zha" },
        { DesktopOs.Linux, "", null, "en" },
        { DesktopOs.Linux, "LANG=POSIX", null, "en" },
        // A Linux desktop's language is in its environment; nothing else is asked.
        { DesktopOs.Linux, "LANG=en_US.UTF-8", "zh-CN", "en" },
        // Started from the Windows shell or the Finder: no variables, the desktop's own setting.
        { DesktopOs.Windows, "", "zh-CN", "zh-Hans" },
        { DesktopOs.Windows, "", "zh-TW", "zh-Hant" },
        { DesktopOs.Windows, "", "en-US", "en" },
        { DesktopOs.Windows, "LANG=zh_CN.UTF-8", "en-US", "en" },
        { DesktopOs.Windows, "LANG=zh_CN.UTF-8", null, "zh-Hans" },
        { DesktopOs.Windows, "", null, "en" },
        { DesktopOs.MacOS, "", "zh-Hans-CN", "zh-Hans" },
        { DesktopOs.MacOS, "", "zh-Hant-TW", "zh-Hant" },
        { DesktopOs.MacOS, "", "zh-Hant-CN", "zh-Hant" },
        { DesktopOs.MacOS, "", "zh-Hans-HK", "zh-Hans" },
        { DesktopOs.MacOS, "", "en-GB", "en" },
        { DesktopOs.MacOS, "LANG=zh_CN.UTF-8", "", "zh-Hans" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_in_the_language_the_desktop_names(DesktopOs desktop, string variables, string? desktopSetting, string language)
    {
        var set = variables.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        Assert.Equal(language, CommandLine.SystemLanguage(desktop, name => set.GetValueOrDefault(name), () => desktopSetting));
    }
}

using Voltrune.Data;
using Voltrune.Engine;

namespace Voltrune.Services;

/// <summary>The clip files of the sound effects under content/Audio, handed to the sound manager as the scene is laid out.</summary>
public static class AudioClips
{
    /// <summary>The merge sounds are "combine0", "combine1", … rising; the list ends before the first one missing.</summary>
    public const string CombinePrefix = "Audio/combine";
    public const string Hit = "Audio/hit";
    public const string Money = "Audio/coin";
    public const string Win = "Audio/win";
    public const string Fail = "Audio/fail";
    public const string Caidai = "Audio/celebrate";
    public const string Resurgence = "Audio/revive";
    public const string Heartbeat = "Audio/heartbeat";

    /// <summary>Each skin's music loop is "music_" and the skin's name.</summary>
    public const string MusicPrefix = "Audio/music_";

    public static void Fill(AudioManager audio, ContentLibrary content)
    {
        audio.m_Combine.Clear();
        while (content.LoadClip(CombinePrefix + audio.m_Combine.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } clip)
        {
            audio.m_Combine.Add(clip);
        }

        audio.m_Hit = content.LoadClip(Hit);
        audio.m_Money = content.LoadClip(Money);
        audio.m_Win = content.LoadClip(Win);
        audio.m_Fail = content.LoadClip(Fail);
        audio.m_Caidai = content.LoadClip(Caidai);
        audio.m_Resurgence = content.LoadClip(Resurgence);
        audio.m_Heartbeat = content.LoadClip(Heartbeat);
        audio.m_Music.Clear();
        foreach (var skin in Enum.GetValues<SkinType>())
        {
            if (skin != SkinType.unkown && content.LoadClip(MusicPrefix + skin) is { } loop)
            {
                audio.m_Music[skin] = loop;
            }
        }
    }
}

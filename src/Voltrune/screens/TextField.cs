using System.Numerics;
using Voltrune.Engine;
using Voltrune.Kit;
using Voltrune.Online;

namespace Voltrune.Screens;

/// <summary>
/// A one-line text the player types: pressing it (or Enter on it) starts editing; typed characters come
/// through the frame's input, so the window, the headless host and automation all type alike. Backspace
/// takes the last character back, Enter (or a press elsewhere) keeps the text, Escape gives the edit up.
/// Characters that draw nothing are dropped and the length is bounded. While it edits, the keyboard's
/// actions wait: a letter bound to an action types that letter.
/// </summary>
public sealed class TextField : Behaviour
{
    public Label m_Label = null!;
    public Image m_Face = null!;
    public Button m_Button = null!;
    public int m_MaxLength = PlayerName.MaxLength;

    /// <summary>Shown dimmed while the text is empty and not being edited.</summary>
    public string m_Hint = "";

    private string _before = "";

    public string Text { get; private set; } = "";

    public bool Editing { get; private set; }

    /// <summary>Called with the text when an edit is kept.</summary>
    public Action<string>? Committed { get; set; }

    /// <summary>Lays out a field: a rounded band, its text on the left, a button over it named for automation.</summary>
    public static TextField Create(Node parent, string automation, Vector2 size, float x, float y, Rgba face)
    {
        var node = Ui.Box(parent, automation[(automation.LastIndexOf('/') + 1)..], size, x, y);
        var image = node.AddComponent<Image>(i =>
        {
            i.Solid = true;
            i.Color = face;
            i.CornerRadius = 12;
        });
        var button = node.AddComponent<Button>(b => b.AutomationName = automation);
        // The text is clipped to the band: a long name never runs over its neighbours.
        var clip = Ui.Box(node, "Clip", new Vector2(size.X - 24, size.Y), 0, 0);
        clip.AddComponent<ClipRect>();
        var label = Ui.Plain(clip, "Text", 30, new Vector2(size.X - 24, size.Y - 10), 0, 2);
        label.Align = TextAlign.Left;
        label.ShrinkToFit = false;
        var field = node.AddComponent<TextField>(f =>
        {
            f.m_Label = label;
            f.m_Face = image;
            f.m_Button = button;
        });
        button.OnClick(field.Begin);
        return field;
    }

    /// <summary>Shows a text without editing it.</summary>
    public void SetText(string text)
    {
        Text = PlayerName.Clean(text, m_MaxLength);
        Editing = false;
        Show();
    }

    public void Begin()
    {
        if (Editing)
        {
            return;
        }

        _before = Text;
        Editing = true;
        KeyboardManager.Instance.Editing = this;
        Show();
    }

    /// <summary>Takes a frame's typed characters: those that may stand in the text, while there is room.</summary>
    public void Type(string typed)
    {
        if (!Editing || typed.Length == 0)
        {
            return;
        }

        var room = m_MaxLength - PlayerName.Length(Text);
        var kept = new System.Text.StringBuilder();
        foreach (var rune in typed.EnumerateRunes())
        {
            if (room == 0)
            {
                break;
            }

            if (PlayerName.Allowed(rune) && !(rune.Value == ' ' && (Text.Length + kept.Length == 0)))
            {
                kept.Append(rune.ToString());
                room--;
            }
        }

        Text += kept.ToString();
        Show();
    }

    public void Backspace()
    {
        if (Editing)
        {
            Text = PlayerName.DropLast(Text);
            Show();
        }
    }

    /// <summary>Keeps the edit (trimmed) and tells the owner.</summary>
    public void Commit()
    {
        if (!Editing)
        {
            return;
        }

        Stop();
        Text = PlayerName.Clean(Text, m_MaxLength);
        Show();
        Committed?.Invoke(Text);
    }

    /// <summary>Gives the edit up: the text is as it was.</summary>
    public void Cancel()
    {
        if (!Editing)
        {
            return;
        }

        Stop();
        Text = _before;
        Show();
    }

    /// <summary>A screen that closes mid-edit keeps what was typed.</summary>
    protected override void OnDisable() => Commit();

    private void Stop()
    {
        Editing = false;
        if (KeyboardManager.HasInstance && KeyboardManager.Instance.Editing == this)
        {
            KeyboardManager.Instance.Editing = null;
        }
    }

    private void Show()
    {
        var empty = Text.Length == 0 && !Editing;
        m_Label.Text = empty ? m_Hint : Editing ? Text + "|" : Text;
        m_Label.Color = m_Label.Color.WithAlpha(empty ? 0.5f : 1f);
    }
}

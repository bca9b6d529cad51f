/*
 * Writes one JSON object with a snapshot of the running game: round figures, board, open screens,
 * pressable buttons, keyboard marks, settings and visible texts. Write takes the figures from the
 * manager singletons and the time, buttons and texts from the scene it is given, then hands the
 * scene's root to WriteTexts, which walks the node tree recursively and adds to the array Write
 * has opened. A value that is absent now is written as null, so its key stays in the document.
 */
using System.Text.Json;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Automation;

/// <summary>The state document that automation answers carry: what a bot or a test needs to see.</summary>
public static class StateDocument
{
    public static void Write(Utf8JsonWriter w, Scene scene)
    {
        // The managers are looked up without reference to the scene argument, so the document is
        // consistent only when that argument is the running scene.
        var play = GamePlayManager.Instance;
        var data = GameDataManager.Instance;
        var ui = GameUIManager.Instance;
        w.WriteStartObject();
        w.WriteNumber("frame", scene.Time.FrameCount);
        w.WriteNumber("time", Math.Round(scene.Time.Time, 6));
        w.WriteString("play", play.State.ToString());
        w.WriteNumber("mode", data.GameMode);
        w.WriteNumber("level", data.GameLevel);
        w.WriteNumber("score", play.Score);
        w.WriteNumber("best", play.MaxSocre);
        w.WriteNumber("coins", data.Money);
        w.WriteNumber("roundCoins", play.GetMoney);
        w.WriteNumber("creep", play.DownValue);
        // Adding 0f turns a negative zero into plain 0, so a board at rest does not read as "-0";
        // a missing content root also gives 0.
        w.WriteNumber("boardY", (play.m_ContentRoot?.LocalPosition.Y ?? 0f) + 0f);
        w.WriteNumber("continues", play.ContinueGameTime);
        w.WriteNumber("clock", play.GameTime);

        w.WriteStartArray("columns");
        for (var c = 0; c < GameConstant.ColumnCount; c++)
        {
            w.WriteStartArray();
            // A column without an entry still gets its empty array, so a position in "columns" is
            // always the column number.
            if (play.BricksDic.TryGetValue(c, out var column))
            {
                foreach (var brick in column)
                {
                    w.WriteNumberValue(brick.m_Number);
                }
            }

            w.WriteEndArray();
        }

        w.WriteEndArray();

        if (play.NextBrick is { } next)
        {
            w.WriteStartObject("next");
            w.WriteNumber("column", next.Index);
            w.WriteNumber("value", next.Value);
            w.WriteEndObject();
        }
        else
        {
            w.WriteNull("next");
        }

        var money = MoneyManager.Instance;
        if (money.State)
        {
            w.WriteStartObject("coin");
            w.WriteNumber("column", money.Array);
            w.WriteNumber("row", money.Index);
            w.WriteEndObject();
        }
        else
        {
            w.WriteNull("coin");
        }

        w.WriteStartArray("screens");
        // Screens come out in the order of the enum's values, not the order they were opened.
        foreach (var window in Enum.GetValues<EUIWindow>())
        {
            if (ui.IsUIState(window))
            {
                w.WriteStringValue(window.ToString());
            }
        }

        w.WriteEndArray();

        w.WriteStartArray("buttons");
        foreach (var (name, _) in AutomationServer.PressableButtons(scene))
        {
            w.WriteStringValue(name);
        }

        w.WriteEndArray();

        // The keyboard's marks show only while "keyboard" holds: the ring on "focus", the marker on "aim".
        var keys = KeyboardManager.Instance;
        w.WriteBoolean("keyboard", keys.KeyboardInUse);
        // The writer turns a null string into a JSON null, so no focus needs no branch of its own.
        w.WriteString("focus", keys.Focus?.AutomationName);
        if (play.m_AimMarker.Column >= 0)
        {
            w.WriteNumber("aim", play.m_AimMarker.Column);
        }
        else
        {
            w.WriteNull("aim");
        }

        w.WriteString("skin", data.UseSkinType.ToString());
        w.WriteString("language", Localization.instance.CurrentLanguage.ToString());
        w.WriteBoolean("sound", data.Audio);
        w.WriteBoolean("vibration", data.PhoneShake);
        if (ui.CurrentTip is { } tip)
        {
            w.WriteString("tip", tip);
        }
        else
        {
            w.WriteNull("tip");
        }

        w.WriteStartArray("texts");
        WriteTexts(w, scene.Root, 1f);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>Texts a player can see now, in drawing order: shown, not faded out, not empty.</summary>
    private static void WriteTexts(Utf8JsonWriter w, Node node, float alpha)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        if (node.GetComponent<OpacityGroup>() is { } group)
        {
            // The product reaches this node and its descendants but not its siblings, as alpha is
            // passed by value: a 0.5 group inside another 0.5 group leaves 0.25.
            alpha *= group.Alpha;
        }

        if (alpha <= 0.01f)
        {
            return;
        }

        // The label's own colour alpha decides only its own text and is not handed down: under a
        // group at 0.1, a colour alpha of 0.05 gives 0.005 and hides the text, while the children
        // still start from 0.1.
        if (node.GetComponent<Label>() is { Text.Length: > 0 } label && label.Color.A * alpha > 0.01f)
        {
            w.WriteStringValue(label.Text);
        }

        foreach (var child in node.Children)
        {
            WriteTexts(w, child, alpha);
        }
    }
}

using Voltrune.Engine;

namespace Voltrune.Screens;

/// <summary>Letter spacing of the label on its node: every character after the first moves right by the spacing.</summary>
public sealed class TextSpacing : Behaviour
{
    public float _textSpacing = 1;

    protected override void OnEnable() => Apply(_textSpacing);

    protected override void OnDisable() => Apply(0);

    private void Apply(float spacing)
    {
        if (Node.GetComponent<Label>() is { } label)
        {
            label.Spacing = spacing;
        }
    }
}

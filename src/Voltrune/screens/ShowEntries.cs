using System.Numerics;
using Voltrune.Engine;

namespace Voltrune.Screens;

/// <summary>An object of a panel that moves between its shown and its hidden place.</summary>
public sealed class ShowMoveObject
{
    public Node? m_Object;
    public Vector3 m_StartValue;
    public Vector3 m_EndValue;
    public float m_Time;
    public float m_Delay;
}

/// <summary>An object of a panel whose pictures and texts fade; only the colours' alphas are used.</summary>
public sealed class ShowAphlaObject
{
    public Node? m_Object;
    public Rgba m_StartColor = Rgba.White;
    public Rgba m_EndColor = Rgba.White;
    public float m_Time;
    public float m_Delay;
}

/// <summary>An object of a panel that scales between its shown and its hidden size.</summary>
public sealed class ShowScaleObject
{
    public Node? m_Object;
    public Vector3 m_StartScale;
    public Vector3 m_EndScale;
    public float m_Time;
    public float m_Delay;
}

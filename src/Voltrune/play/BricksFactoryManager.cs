using System.Numerics;
using Voltrune.Core;
using Voltrune.Engine;

namespace Voltrune.Play;

/// <summary>Makes bricks from the brick template under its own node, the parent of all bricks.</summary>
public sealed class BricksFactoryManager : MonoSingleton<BricksFactoryManager>
{
    [Wired]
    public Node m_brick = null!;

    public Brick CreateBrick(int array, int index, int value)
    {
        var node = Scene.Instantiate(m_brick, Node);
        node.SetActive(true);
        node.SetScale(1);
        node.LocalPosition = new Vector3((array - GameConstant.MiddleColumn) * GameConstant.BrickSize, GameConstant.GameOverHeight, 0);
        var brick = node.GetComponent<Brick>()!;
        brick.Init(array, index, value);
        return brick;
    }
}

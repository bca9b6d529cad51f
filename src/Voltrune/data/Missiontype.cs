/*
 * Goal kinds stored in level rows as numbers; renumbering changes their meaning.
 */
namespace Voltrune.Data;

public enum Missiontype
{
    None = 0,
    Position = 1,
    Mergenum = 2,
    Existnum = 3,
}

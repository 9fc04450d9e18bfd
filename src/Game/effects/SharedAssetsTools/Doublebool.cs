/*
 * Keeps a pair of flags that callers can read back only as ToString's text, such as "(True,
 * False)".
 */
namespace Flatchase.Game.effects.SharedAssetsTools;

/// <summary>Two flags fixed at construction.</summary>
public sealed class Doublebool
{
    private readonly bool a;
    private readonly bool b;

    public Doublebool(bool a, bool b)
    {
        this.a = a;
        this.b = b;
    }

    public override string ToString() => $"({a}, {b})";
}

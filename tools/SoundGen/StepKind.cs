namespace Flatchase.Tools.SoundGen;

/// <summary>The three step sounds of a surface.</summary>
public enum StepKind
{
    Walk,
    Jump,
    Fall,
}

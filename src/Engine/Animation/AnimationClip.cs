namespace Flatchase.Engine.Animation;

/// <summary>A named set of tracks played together by an <see cref="Animator"/>; it lasts as long as its longest track.</summary>
public sealed class AnimationClip
{
    private readonly AnimationTrack[] _tracks;

    public AnimationClip(string name, params AnimationTrack[] tracks)
    {
        Name = name ?? "";
        _tracks = tracks ?? Array.Empty<AnimationTrack>();
        foreach (AnimationTrack t in _tracks) Length = MathF.Max(Length, t.Length);
    }

    public string Name { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Seconds from the start to the last key of the longest track.</summary>
    public float Length { get; }
}

using System.Numerics;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Game.effects;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>A tone generator ready to play: an object with a looping, non-positional audio source and an <see cref="AudioGenerator"/>.</summary>
public static class ToneGeneratorPrefab
{
    /// <summary>Makes the generator at <paramref name="position"/>; set <see cref="AudioGenerator.level"/> and call <see cref="AudioGenerator.SetMode"/> to drive it.</summary>
    public static AudioGenerator Create(Scene scene, Vector3 position, float volume = 0.25f, Transform? parent = null)
    {
        GameObject go = scene.CreateGameObject("Tone Generator", parent);
        go.Transform.Position = position;
        go.AddComponent<AudioSource>(s =>
        {
            s.Loop = true;
            s.Volume = volume;
            s.SpatialBlend = 0f;
        });
        return go.AddComponent<AudioGenerator>();
    }
}

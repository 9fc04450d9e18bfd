using Flatchase.Engine.Core;

namespace Flatchase.Engine.Audio;

/// <summary>Adds <c>runtime.Audio</c>: the runtime's <see cref="AudioModule"/>.</summary>
public static class RuntimeAudio
{
    extension(Runtime runtime)
    {
        /// <summary>The audio subsystem; added on first use unless a host or test added its own first.</summary>
        public AudioModule Audio => runtime.GetOrAddModule(static r => new AudioModule(r));
    }
}

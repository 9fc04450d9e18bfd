using Flatchase.Engine.Audio;

namespace Flatchase.Engine.Core;

public sealed partial class Runtime
{
    private AudioModule? _audio;

    /// <summary>The audio subsystem; added on first use unless a host or test added its own first.</summary>
    public AudioModule Audio => _audio ??= GetModule<AudioModule>() ?? AddModule(new AudioModule(this));
}

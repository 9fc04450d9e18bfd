using Flatchase.Engine.Ads;

namespace Flatchase.Engine.Core;

public sealed partial class Runtime
{
    private AdsModule? _ads;

    /// <summary>The offline advertising layer; added on first use unless a host or test added its own first.</summary>
    public AdsModule Ads => _ads ??= GetModule<AdsModule>() ?? AddModule(new AdsModule(this));
}

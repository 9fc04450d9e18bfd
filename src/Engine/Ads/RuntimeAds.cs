using Flatchase.Engine.Core;

namespace Flatchase.Engine.Ads;

/// <summary>Adds <c>runtime.Ads</c>: the runtime's <see cref="AdsModule"/>.</summary>
public static class RuntimeAds
{
    extension(Runtime runtime)
    {
        /// <summary>The offline advertising layer; added on first use unless a host or test added its own first.</summary>
        public AdsModule Ads => runtime.GetOrAddModule(static r => new AdsModule(r));
    }
}

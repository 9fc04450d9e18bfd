using Flatchase.Engine.Core;

namespace Flatchase.Engine.Content;

/// <summary>Adds <c>runtime.Content</c>: the runtime's <see cref="ContentFiles"/>.</summary>
public static class RuntimeContent
{
    extension(Runtime runtime)
    {
        /// <summary>
        /// The content folder service; added on first use (beside the program) unless a host or test added a
        /// <see cref="ContentFiles"/> with a root of its own first. One per runtime.
        /// </summary>
        public ContentFiles Content => runtime.GetOrAddModule(static r => new ContentFiles(r.Log));
    }
}

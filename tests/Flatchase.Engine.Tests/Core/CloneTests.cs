/*
 * Checks what Instantiate copies when it clones an object with its children and components.
 * References to things inside the cloned tree must point into the copy, and references to things
 * outside stay as they are. The second test covers placing a clone under a parent and the moment
 * at which Awake runs.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Core;

public class CloneTests
{
    [Fact]
    public void InnerReferencesAreRemappedAndOuterOnesKept()
    {
        using var w = new TestWorld();
        GameObject outside = w.Create("outside");
        GameObject root = w.Create("root", new Vector3(1, 2, 3));
        GameObject child = w.Create("child", parent: root.Transform);
        Recorder innerRecorder = child.AddComponent<Recorder>();
        // The fields mix inner and outer targets, singly and inside a list and an array, so that
        // each kind of reference is tried both ways.
        Linker link = root.AddComponent<Linker>(l =>
        {
            l.target = child;
            l.targetTransform = child.Transform;
            l.recorder = innerRecorder;
            l.list = new List<GameObject> { child, outside };
            l.array = new[] { outside, root };
            l.number = 5;
            l.payload.count = 9;
            l.Secret = 99;
            l.Kept = 11;
        });

        // Passing a component clones its whole object, children included, and returns the matching
        // component on the copy. The given position replaces the original (1, 2, 3).
        Linker copy = link.Instantiate(link, new Vector3(10, 0, 0), Quaternion.Identity);
        GameObject copyChild = copy.Transform.GetChild(0).GameObject;

        Assert.NotSame(root, copy.GameObject);
        Assert.Same(copyChild, copy.target);
        Assert.Same(copyChild.Transform, copy.targetTransform);
        Assert.Same(copyChild.GetComponent<Recorder>(), copy.recorder);
        Assert.Equal(new[] { copyChild, outside }, copy.list);
        // Without a new list, a change to the copy's entries would also change the original's.
        Assert.NotSame(link.list, copy.list);
        Assert.Equal(new[] { outside, copy.GameObject }, copy.array);
        Assert.Equal(5, copy.number);
        Assert.Equal(9, copy.payload.count);
        Assert.NotSame(link.payload, copy.payload);
        Assert.Equal(7, copy.Secret); // private state starts fresh
        Assert.Equal(11, copy.Kept);  // marked scene data is copied
        Assert.Equal(new Vector3(10, 0, 0), copy.Transform.Position);
        Assert.Equal("child", copyChild.Name);
    }

    [Fact]
    public void CloneUnderParentKeepsLocalPoseAndWakesAfterFieldsAreSet()
    {
        using var w = new TestWorld();
        GameObject parent = w.Create("parent", new Vector3(0, 5, 0));
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        GameObject template = w.Scene.CreateTemplate("prefab");
        template.Transform.LocalPosition = new Vector3(0, 0, 1);
        template.AddComponent<AwakeProbe>(p => p.value = 42);

        // The probe added to the parent only serves to call Instantiate; the clone comes from the
        // template.
        AwakeProbe copy = parent.AddComponent<AwakeProbe>().Instantiate(template.GetComponent<AwakeProbe>()!, parent.Transform);
        Assert.Equal(42, copy.seenInAwake);
        // The parent's 90 degree turn about Y takes the local offset (0, 0, 1) to (1, 0, 0), and
        // its position adds (0, 5, 0).
        Near.Equal(new Vector3(1, 5, 0), copy.Transform.Position);
    }

    private sealed class AwakeProbe : Behaviour
    {
        public int value;
        /// <summary>
        /// Starts at -1, so a clone that never woke differs from one that woke before its value was
        /// set, which would show 0.
        /// </summary>
        public int seenInAwake = -1;

        protected internal override void Awake() => seenInAwake = value;
    }
}

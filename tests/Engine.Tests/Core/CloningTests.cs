/*
 * Checks what Cloning.Clone does with the references held by components in a copied tree. The rule
 * under test is that a reference to something inside the tree ends up at its copy, while one to
 * something outside stays as it is, including inside lists, arrays and records. The private
 * components and records supply one field for each such case. Both tests also look at the template
 * afterwards, since cloning must not alter it.
 */
using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Tests.Core;

public class CloningTests : EngineTest
{
    private sealed class Linker : Component
    {
        public SceneObject? Target;
        public Transform? Anchor;
        public List<Transform> Points = new();
        public SceneObject[] Others = Array.Empty<SceneObject>();
        public int Value;
        /// <summary>
        /// Stays at -1 until OnCreate has run, a value no test sets.
        /// </summary>
        public int ValueSeenAtCreate = -1;
        public event Action? Poked;

        /// <summary>
        /// An event can be read only inside the class that declares it, so the tests ask through
        /// this property.
        /// </summary>
        public bool HasSubscribers => Poked != null;

        protected override void OnCreate() => ValueSeenAtCreate = Value;
    }

    /// <summary>
    /// Mixes two parts of the tree with one object outside it, so a clone needs a record of its own
    /// in which only some members change.
    /// </summary>
    private sealed record Parts
    {
        public required SceneObject Panel { get; init; }
        public required Linker Link { get; init; }
        public required SceneObject Outside { get; init; }
    }

    /// <summary>
    /// Refers to nothing inside the tree, so a clone can share the very same record.
    /// </summary>
    private sealed record Words(string Text, SceneObject Outside);

    private sealed class Viewed : Component
    {
        public Parts? View;
        public Words? Words;
    }

    [Fact]
    public void AViewRecordOfTheTreesPartsIsCopiedForTheCloneAndOneOfNoneOfThemIsShared()
    {
        var outside = new SceneObject("outside");
        var template = new SceneObject("template");
        var panel = new SceneObject("panel");
        panel.Transform.SetParent(template.Transform);
        var link = panel.AddComponent<Linker>();
        var words = new Words("hello", outside);
        var viewed = template.AddComponent<Viewed>(v => { v.View = new Parts { Panel = panel, Link = link, Outside = outside }; v.Words = words; });

        var copy = Cloning.Clone(template);
        var copied = copy.GetComponent<Viewed>()!;
        var copiedPanel = copy.Transform.Find("panel")!.Object;

        Assert.NotSame(viewed.View, copied.View);
        // Panel and Link must be those of the copy, while Outside is still the first object. The
        // next check confirms that the template's record was not rewritten in place.
        Assert.Equal((copiedPanel, copiedPanel.GetComponent<Linker>(), outside), (copied.View!.Panel, copied.View.Link, copied.View.Outside));
        Assert.Equal((panel, link), (viewed.View!.Panel, viewed.View.Link));
        Assert.Same(words, copied.Words);
    }

    [Fact]
    public void CloneCopiesTheTreeAndPointsInnerReferencesAtTheCopies()
    {
        var outside = new SceneObject("outside");
        var template = new SceneObject("template");
        var child = new SceneObject("child");
        child.Transform.SetParent(template.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        // An inactive child has to be found, copied and left inactive.
        child.SetActive(false);

        var link = template.AddComponent<Linker>(l =>
        {
            l.Target = child;
            l.Anchor = child.Transform;
            l.Points.Add(child.Transform);
            // One element inside the tree and one outside, so each array element has to be judged
            // by itself.
            l.Others = new[] { child, outside };
            l.Value = 7;
        });
        // Subscribed on the template only. A handler carried over to the clone would be called for
        // an object it was never attached to.
        link.Poked += () => { };

        var copy = Cloning.Clone(template);
        var copiedChild = copy.Transform.Find("child")!.Object;
        var copiedLink = copy.GetComponent<Linker>()!;

        Assert.NotSame(template, copy);
        Assert.NotSame(child, copiedChild);
        Assert.Equal(new Vector3(1, 2, 3), copiedChild.Transform.LocalPosition);
        Assert.False(copiedChild.ActiveSelf);
        Assert.Same(copiedChild, copiedLink.Target);
        Assert.Same(copiedChild.Transform, copiedLink.Anchor);
        Assert.Same(copiedChild.Transform, Assert.Single(copiedLink.Points));
        // A list shared with the clone would let a change to one show up in the other, so the list
        // object itself must be new.
        Assert.NotSame(link.Points, copiedLink.Points);
        Assert.Same(copiedChild, copiedLink.Others[0]);
        Assert.Same(outside, copiedLink.Others[1]);
        Assert.Same(child, link.Target);
        Assert.Equal(7, copiedLink.ValueSeenAtCreate);
        Assert.False(copiedLink.HasSubscribers);
        Assert.True(link.HasSubscribers);
    }
}

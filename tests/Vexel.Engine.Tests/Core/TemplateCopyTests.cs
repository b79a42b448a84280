/*
 * Checks that Instantiate makes a copy of an object tree that is independent of its source. Each
 * test builds a template, fills its component fields, instantiates it and compares the two sides
 * by identity or by value. References to objects inside the copied tree must point at their copied
 * counterparts, while references to objects outside it stay shared. Templates themselves remain
 * inactive and get no Awake, whereas an active copy gets its Awake before Instantiate returns.
 */
using System.Numerics;
using Vexel.Engine;

namespace Vexel.Engine.Tests.Core;

public class TemplateCopyTests : EngineFixture
{
    /// <summary>
    /// A plain class rather than a component, so the copier has to create a new instance and also
    /// follow the object reference held inside it.
    /// </summary>
    [Serializable]
    public sealed class Entry
    {
        public int Weight;
        public GameObject? Target;
    }

    private sealed class Holder : Component
    {
        public GameObject? Inner;
        public Holder? Sibling;
        public GameObject? Outside;
        public List<Transform> Points = new();
        public Entry[] Entries = Array.Empty<Entry>();
        public float Speed;
        /// <summary>
        /// Marked to be left out of copying: the template holds 7 and the copy must still show the
        /// default, 0.
        /// </summary>
        [NonSerialized] public int RuntimeOnly;
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void Copy_remaps_references_inside_the_tree_and_keeps_those_outside()
    {
        var outside = new GameObject("World");
        var template = GameObject.CreateTemplate("_Usp");
        var muzzle = new GameObject("Muzzle", template.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 1);
        var h = template.AddComponent<Holder>();
        var other = muzzle.AddComponent<Holder>();
        h.Inner = muzzle;
        h.Sibling = other;
        h.Outside = outside;
        h.Points.Add(muzzle.Transform);
        h.Entries = new[] { new Entry { Weight = 3, Target = muzzle } };
        h.Speed = 2.5f;
        h.RuntimeOnly = 7;

        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        var copiedMuzzle = copy.Transform.Find("Muzzle")!.GameObject;

        Assert.Equal("_Usp(Clone)", copy.Name);
        Assert.Equal("Muzzle", copiedMuzzle.Name);
        // Assert.Same compares identity, so a reference still aimed at the template's own muzzle
        // would fail even though the names match.
        Assert.Same(copiedMuzzle, ch.Inner);
        Assert.Same(copiedMuzzle.GetComponent<Holder>(), ch.Sibling);
        Assert.Same(outside, ch.Outside);
        Assert.Same(copiedMuzzle.Transform, Assert.Single(ch.Points));
        Assert.NotSame(h.Points, ch.Points);
        Assert.Same(copiedMuzzle, ch.Entries[0].Target);
        Assert.NotSame(h.Entries[0], ch.Entries[0]);
        Assert.Equal(3, ch.Entries[0].Weight);
        Assert.Equal(2.5f, ch.Speed);
        Assert.Equal(0, ch.RuntimeOnly);
        // The root is placed at (5, 0, 0) and the muzzle keeps its local offset (0, 0, 1), which
        // adds up to (5, 0, 1).
        Assert.Equal(new Vector3(5, 0, 1), copiedMuzzle.Transform.Position);
    }

    private enum Mood { Calm, Angry }

    private struct Tint
    {
        public float R;
        public int Steps;
    }

    private abstract class PlainBase : Component
    {
        /// <summary>
        /// Private to the base class, so a copier that looked only at the fields Plain itself
        /// declares would miss it.
        /// </summary>
        private float _hidden;
        public float Hidden { get => _hidden; set => _hidden = value; }
    }

    private sealed class Plain : PlainBase
    {
        public int Count;
        public bool Flag;
        public double Precise;
        public Vector3 At;
        public Quaternion Turn;
        public Mood Mood;
        public Tint Tint;
        public Color? Maybe;
        private long _privateLong;
        public long PrivateLong { get => _privateLong; set => _privateLong = value; }
        public readonly List<int> Kept = new();
    }

    [Fact]
    public void Plain_fields_of_every_kind_copy_exactly_public_private_and_inherited()
    {
        var template = GameObject.CreateTemplate("Plain");
        var p = template.AddComponent<Plain>();
        p.Count = -7;
        p.Flag = true;
        // One third has no exact binary form, so a detour through float would change the value and
        // fail the comparison.
        p.Precise = 1.0 / 3.0;
        p.At = new Vector3(1.5f, -2f, float.Epsilon);
        p.Turn = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        p.Mood = Mood.Angry;
        p.Tint = new Tint { R = 0.25f, Steps = 9 };
        p.Maybe = new Color(10, 20, 30, 40);
        // Too large for a double to hold exactly: converted to one, the added 3 is rounded away.
        p.PrivateLong = long.MinValue + 3;
        p.Hidden = float.NaN;
        p.Kept.Add(4);

        var c = EngineObject.Instantiate(template).GetComponent<Plain>()!;

        Assert.Equal((-7, true, 1.0 / 3.0, p.At, p.Turn, Mood.Angry), (c.Count, c.Flag, c.Precise, c.At, c.Turn, c.Mood));
        Assert.Equal((0.25f, 9), (c.Tint.R, c.Tint.Steps));
        Assert.Equal(new Color(10, 20, 30, 40), c.Maybe);
        Assert.Equal(long.MinValue + 3, c.PrivateLong);
        // NaN is not equal to itself under ==, so it is tested with IsNaN and kept out of the
        // tuple comparison.
        Assert.True(float.IsNaN(c.Hidden));
        // A kept list is its own, filled like the template's.
        Assert.NotSame(p.Kept, c.Kept);
        Assert.Equal(new[] { 4 }, c.Kept.ToArray());
    }

    [Fact]
    public void Template_stays_dormant_while_its_copies_live()
    {
        var template = GameObject.CreateTemplate("Zombie");
        var h = template.AddComponent<Holder>();
        Frames(2);
        Assert.Equal(0, h.Awakes);
        Assert.False(template.ActiveInHierarchy);
        Assert.Null(GameObject.Find("Zombie"));

        // Given a component, Instantiate copies the whole object that owns it and returns the
        // matching component of the copy. No frame is stepped before the check, so Awake must have
        // run inside this call.
        var copy = EngineObject.Instantiate(h);
        Assert.Equal(1, copy.Awakes);
        Assert.True(copy.GameObject.ActiveInHierarchy);
        Assert.Equal("Zombie(Clone)", copy.GameObject.Name);

        // A copy of a copy carries the suffix twice, as players of such engines know it.
        var again = EngineObject.Instantiate(copy.GameObject);
        Assert.Equal("Zombie(Clone)(Clone)", again.Name);
    }

    [Fact]
    public void Inactive_template_gives_inactive_copy_under_parent()
    {
        var parent = new GameObject("Hand");
        parent.Transform.Position = new Vector3(1, 2, 3);
        var template = GameObject.CreateTemplate("Box");
        template.SetActive(false);
        template.AddComponent<Holder>();

        var copy = EngineObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The template sits at the origin and its placement is taken as local to the parent, so
        // the copy lands on the parent's (1, 2, 3). Keeping the world position would have left it
        // at (0, 0, 0).
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.False(copy.ActiveSelf);
        // An inactive copy gets no Awake from Instantiate; the first activation below delivers it
        // at once, without a frame.
        Assert.Equal(0, copy.GetComponent<Holder>()!.Awakes);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Holder>()!.Awakes);
    }
}

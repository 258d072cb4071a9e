/*
 * Checks what EngineObject.Instantiate carries over to a copy and what it leaves behind, and when
 * a destroyed object stops counting as alive. The Wiring component holds one field for each kind
 * of case: references inside and outside the hierarchy, lists, arrays, structs, serializable
 * classes, shared objects and fields that must not be copied. Tests fill it on a template, copy
 * the template and compare both sides. References into the template must point to the matching
 * object in the copy; others stay as they are.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The Serializable attribute makes this configuration owned by its component: a copy gets its
    /// own instance, and its own names list.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public int level;
        public List<string> names = new();
    }

    /// <summary>A serializable struct pointing into the hierarchy, as a waypoint or a slot list would.</summary>
    [Serializable]
    private struct Slot
    {
        public Transform? anchor;
        public int index;
    }

    [Serializable]
    private sealed class Group
    {
        public Wiring? leader;
        public List<Wiring> members = new();
        public Slot slot;
    }

    /// <summary>
    /// Has no Serializable attribute, so template and copy refer to the same instance.
    /// </summary>
    public sealed class SharedAsset
    {
        public int value;
    }

    private sealed class Wiring : Behaviour
    {
        public GameObject? inner;
        public Wiring? sibling;
        public GameObject? outer;
        public List<Transform> points = new();
        public int[] numbers = Array.Empty<int>();
        public Settings settings = new();
        public SharedAsset? asset;
        public Slot slot;
        public List<Slot> slots = new();
        public Group group = new();
        /// <summary>
        /// The attribute brings this private field into the copy; the plain private field below it
        /// stays at its default.
        /// </summary>
        [SerializeField] private float speed;
        private float notConfigured;
        [NonSerialized] public int runtimeOnly;
        public Action? callback;
        /// <summary>
        /// Stays -1 until Awake runs, then keeps the level Awake saw, which shows whether fields
        /// were filled in before the hook.
        /// </summary>
        public int awakeSawLevel = -1;

        public float Speed { get => speed; set => speed = value; }
        public float NotConfigured { get => notConfigured; set => notConfigured = value; }

        protected override void Awake() => awakeSawLevel = settings.level;
    }

    [Fact]
    public void Copy_RemapsInnerReferences_KeepsOuterOnes_AndCopiesConfigurationByValue()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("template");
        // Keeps the template's Awake from running, so its awakeSawLevel is still -1 at the end,
        // and keeps the copy asleep until it is activated.
        template.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(template.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var wiring = template.AddComponent<Wiring>();
        var childWiring = child.AddComponent<Wiring>();
        var asset = new SharedAsset { value = 7 };
        wiring.inner = child;
        wiring.sibling = childWiring;
        wiring.outer = outside;
        // Mixes an inner and an outer reference, so remapping has to decide for each element and
        // keep the order.
        wiring.points = new List<Transform> { child.Transform, outside.Transform };
        wiring.numbers = new[] { 1, 2 };
        wiring.settings = new Settings { level = 4, names = new List<string> { "a" } };
        wiring.asset = asset;
        wiring.Speed = 2.5f;
        wiring.NotConfigured = 9f;
        wiring.runtimeOnly = 5;
        wiring.callback = () => { };

        var copy = EngineObject.Instantiate(template);
        copy.SetActive(true);
        var copied = copy.GetComponent<Wiring>()!;
        var copiedChild = copy.Transform.GetChild(0).GameObject;

        Assert.Equal("template(Clone)", copy.Name);
        Assert.Same(copiedChild, copied.inner);
        Assert.Same(copiedChild.GetComponent<Wiring>(), copied.sibling);
        Assert.Same(outside, copied.outer);
        Assert.Equal(new[] { copiedChild.Transform, outside.Transform }, copied.points);
        // The list is a new one too; sharing it would let a change to the copy's points alter the
        // template.
        Assert.NotSame(wiring.points, copied.points);
        Assert.Equal(new[] { 1, 2 }, copied.numbers);
        Assert.NotSame(wiring.numbers, copied.numbers);
        Assert.NotSame(wiring.settings, copied.settings);
        Assert.Equal(4, copied.settings.level);
        Assert.NotSame(wiring.settings.names, copied.settings.names);
        Assert.Same(asset, copied.asset);
        Assert.Equal(2.5f, copied.Speed);
        // 0 is the field's default, not the 9 set on the template.
        Assert.Equal(0f, copied.NotConfigured);
        Assert.Equal(0, copied.runtimeOnly);
        Assert.Null(copied.callback);
        Assert.Equal(new Vector3(1, 2, 3), copiedChild.Transform.LocalPosition);
        // The copy's Awake already saw level 4, so its settings had arrived before the hook ran.
        Assert.Equal(4, copied.awakeSawLevel);
        Assert.Equal(-1, wiring.awakeSawLevel);
    }

    [Fact]
    public void Copy_RemapsReferencesToNestedChildren_InsideStructsListsAndSerializableClasses()
    {
        var template = new GameObject("template");
        template.SetActive(false);
        var middle = new GameObject("middle");
        middle.Transform.SetParent(template.Transform);
        var deep = new GameObject("deep");
        deep.Transform.SetParent(middle.Transform);
        var wiring = template.AddComponent<Wiring>();
        var deepWiring = deep.AddComponent<Wiring>();
        var middleWiring = middle.AddComponent<Wiring>();
        // Slot is a struct, so reading it from a field or list yields a separate value. A remapped
        // anchor counts only if the changed struct is stored back, which the asserts on slot,
        // slots and group.slot check.
        wiring.slot = new Slot { anchor = deep.Transform, index = 2 };
        wiring.slots = new List<Slot> { new() { anchor = middle.Transform, index = 1 } };
        wiring.group = new Group
        {
            leader = deepWiring,
            members = new List<Wiring> { middleWiring, deepWiring },
            slot = new Slot { anchor = deep.Transform, index = 3 },
        };

        var copy = EngineObject.Instantiate(template);
        var copied = copy.GetComponent<Wiring>()!;
        // Reached by child index, independent of the remapped fields that are compared with it.
        var copiedMiddle = copy.Transform.GetChild(0);
        var copiedDeep = copiedMiddle.GetChild(0);
        var copiedDeepWiring = copiedDeep.GetComponent<Wiring>();

        Assert.Same(copiedDeep, copied.slot.anchor);
        Assert.Equal(2, copied.slot.index);
        Assert.Same(copiedMiddle, Assert.Single(copied.slots).anchor);
        Assert.Same(copiedDeepWiring, copied.group.leader);
        Assert.Equal(new[] { copiedMiddle.GetComponent<Wiring>(), copiedDeepWiring }, copied.group.members);
        Assert.Same(copiedDeep, copied.group.slot.anchor);
        Assert.Equal(3, copied.group.slot.index);
        // The template keeps its own references.
        Assert.Same(deep.Transform, wiring.slot.anchor);
        Assert.Same(deepWiring, wiring.group.leader);
    }

    [Fact]
    public void Copy_OfAnActiveTemplate_RunsAwakeAfterFieldsAreCopied()
    {
        var template = new GameObject("t");
        var wiring = template.AddComponent<Wiring>();
        // Set after the component was added, so the template's own awakeSawLevel cannot be 3. The
        // copy's 3 must come from its own Awake, run after the copying.
        wiring.settings.level = 3;
        // Passing a component copies its whole object and returns the matching component of the
        // copy. The parent here is the source itself.
        var copy = EngineObject.Instantiate(wiring, template.Transform);
        Assert.Equal(3, copy.awakeSawLevel);
        Assert.Same(template.Transform, copy.Transform.Parent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CopyAtAPose_LandsThereInTheWorld_WhateverItsParent(bool movedParent)
    {
        var template = new GameObject("t");
        // A position that must not show up in the copy: the pose passed to Instantiate replaces
        // it.
        template.Transform.LocalPosition = new Vector3(5, 5, 5);
        var parent = new GameObject("parent");
        if (movedParent)
        {
            // Moved, turned and scaled, so the requested world pose matches the local one only if
            // the parent's transform is undone.
            parent.Transform.Position = new Vector3(-3, 1, 2);
            parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
        }
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);

        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), rotation, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        var position = copy.Transform.Position;
        Assert.Equal(1f, position.X, 4);
        Assert.Equal(2f, position.Y, 4);
        Assert.Equal(3f, position.Z, 4);
        // q and -q describe the same rotation, so the absolute dot product is tested; near 1 means
        // equal.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, copy.Transform.Rotation)) > 0.9999f);
        Assert.Equal(new Vector3(5, 5, 5), template.Transform.LocalPosition);
    }

    [Fact]
    public void DestroyedObject_IsNotAlive_ButStillAReference()
    {
        var go = new GameObject("gone");
        var wiring = go.AddComponent<Wiring>();
        EngineObject.Destroy(go);
        // Destroy waits for the end of the frame, so the component is still alive here.
        Assert.True(wiring.IsAlive());
        engine.AdvanceFrames(1);
        Assert.False(go.IsAlive());
        Assert.False(wiring.IsAlive());
        // The C# reference does not turn null on destruction; IsAlive is the test that tells. The
        // type search no longer finds the component.
        Assert.NotNull(wiring);
        Assert.Null(EngineObject.FindFirstObjectByType<Wiring>());
    }
}

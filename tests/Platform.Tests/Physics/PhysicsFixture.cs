using System.Numerics;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Physics;

/// <summary>A headless engine with an empty running scene and helpers that build small physics set-ups.</summary>
internal sealed class PhysicsFixture
{
    public const float Step = 0.02f;

    public PhysicsFixture()
    {
        Host = new HeadlessHost();
        Scene = Host.LoadAdHoc(_ => { });
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public PhysicsWorld Physics => Engine.Physics;
    public Scene Scene { get; }

    /// <summary>Runs physics steps, one per frame.</summary>
    public void Steps(int count) => Host.Step(count, Step);

    public GameObject Object(string name, Vector3 position, int layer = 0, Transform? parent = null)
    {
        var go = Scene.Create(name, position, parent);
        go.Layer = layer;
        return go;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0) =>
        Add<BoxCollider>(name, position, layer, c =>
        {
            c.size = size;
            c.isTrigger = trigger;
        });

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0) =>
        Add<SphereCollider>(name, position, layer, c =>
        {
            c.radius = radius;
            c.isTrigger = trigger;
        });

    /// <summary>Builds an object with one component set up before it joins the running scene, as a scene build does.</summary>
    public T Add<T>(string name, Vector3 position, int layer, Action<T> setup) where T : Component, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var c = go.AddComponent<T>();
        setup(c);
        Scene.Add(go);
        return c;
    }

    /// <summary>A 200 × 1 × 200 static slab whose top is at y = 0.</summary>
    public BoxCollider Ground(int layer = 0) => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), layer: layer);

    public static Rigidbody Body(Collider collider, float mass = 1f, bool gravity = true, bool kinematic = false)
    {
        var rb = collider.GameObject.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        rb.isKinematic = kinematic;
        return rb;
    }
}

/// <summary>Writes every trigger and collision callback its object gets, as "enter Other" lines.</summary>
internal sealed class PhysicsLog : Component
{
    public List<string> lines = [];
    public List<Collision> collisions = [];

    protected internal override void OnTriggerEnter(Collider other) => lines.Add("enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => lines.Add("stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => lines.Add("exit " + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        lines.Add("hit " + collision.Collider!.Name);
        collisions.Add(collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => lines.Add("part " + collision.Collider!.Name);

    public int Count(string line) => lines.Count(l => l == line);
}

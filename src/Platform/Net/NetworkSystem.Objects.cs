using System.Numerics;
using LiteNetLib.Utils;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Net;

// Networked objects: ids, templates, spawning and despawning, and their state on the wire. Objects placed in
// a scene get ids from their place in it (the top bit set), so every peer that built the scene agrees on
// them; spawned objects get ids counted up by the server.
public sealed partial class NetworkSystem
{
    internal const uint SceneIdFlag = 0x8000_0000;

    private readonly Dictionary<uint, NetworkObject> objects = [];
    private readonly List<NetworkObject> objectList = [];
    private readonly List<GameObject> templates = [];
    private readonly Dictionary<string, int> templateIndex = new(StringComparer.Ordinal);
    private uint nextObjectId = 1;
    private byte epoch;

    /// <summary>Every object on the network here, in the order it joined.</summary>
    public IReadOnlyList<NetworkObject> Objects => objectList;

    public bool TryGetObject(uint netId, out NetworkObject obj) => objects.TryGetValue(netId, out obj!);

    /// <summary>A player's own object (the one the server spawned as its player), or null.</summary>
    public NetworkObject? GetPlayerObject(ulong clientId)
    {
        if (IsServer && clientId != LocalClientId) return clients.TryGetValue(clientId, out var rc) ? rc.PlayerObject.AliveOrNull() : null;
        foreach (var o in objectList)
        {
            if (o.playerObject && o.owner == clientId && o.spawned) return o;
        }
        return null;
    }

    /// <summary>This peer's own player object.</summary>
    public NetworkObject? LocalPlayerObject => IsClient ? GetPlayerObject(LocalClientId) : null;

    /// <summary>Clones a registered template and spawns it on every peer.</summary>
    public NetworkObject Spawn(string templateId, Vector3 position, Quaternion rotation, ulong owner = NetworkObject.ServerClientId, bool asPlayerObject = false)
    {
        RequireServer();
        var template = templates.ElementAtOrDefault(TemplateIndexOf(templateId))
            ?? throw new InvalidOperationException($"'{templateId}' is not a network template of this scene.");
        var copy = engine.Clone(template, position, rotation);
        return Spawn(copy.GetComponent<NetworkObject>()!, owner, asPlayerObject);
    }

    /// <summary>Spawns an object made from a registered template (cloned by the caller) on every peer.</summary>
    public NetworkObject Spawn(NetworkObject instance, ulong owner = NetworkObject.ServerClientId, bool asPlayerObject = false)
    {
        RequireServer();
        if (instance.spawned) throw new InvalidOperationException($"'{instance.Name}' is already on the network.");
        if (instance.GameObject.Scene != engine.Scenes.Active) throw new InvalidOperationException($"'{instance.Name}' is not in the running scene.");
        if (owner != NetworkObject.ServerClientId && owner != LocalClientId && !clients.ContainsKey(owner))
        {
            throw new ArgumentException($"There is no player {owner}.", nameof(owner));
        }
        var index = TemplateIndexOf(instance.templateId);
        if (index < 0) throw new InvalidOperationException($"'{instance.Name}' was not made from a network template of this scene.");
        instance.templateIndex = index;
        instance.netId = nextObjectId++;
        instance.owner = owner;
        instance.playerObject = asPlayerObject;
        Register(instance);
        if (asPlayerObject && clients.TryGetValue(owner, out var rc)) rc.PlayerObject = instance;
        instance.spawned = true;
        tickLog.Add(new LogEntry(LogKind.Spawn, instance));
        RunSpawn(instance);
        return instance;
    }

    /// <summary>Removes a spawned object from every peer and from the scene.</summary>
    public void Despawn(NetworkObject obj)
    {
        RequireServer();
        if (!obj.spawned) return;
        Unregister(obj);
        tickLog.Add(new LogEntry(LogKind.Despawn, obj));
        if (!obj.IsDestroyed) engine.Destroy(obj.GameObject);
    }

    /// <summary>An object was removed by the game rather than despawned.</summary>
    internal void ObjectDestroyed(NetworkObject obj)
    {
        if (!obj.spawned) return;
        if (IsServer)
        {
            Unregister(obj);
            tickLog.Add(new LogEntry(LogKind.Despawn, obj));
        }
        else
        {
            Unregister(obj);
        }
    }

    private void RequireServer()
    {
        if (!IsServer) throw new InvalidOperationException("Only the server spawns and despawns networked objects.");
    }

    /// <summary>Gives an object's behaviours their places and declarations, and lists it.</summary>
    private void Register(NetworkObject obj)
    {
        obj.system = this;
        var found = obj.GetComponentsInChildren<NetworkBehaviour>(includeInactive: true);
        obj.behaviours = [.. found];
        obj.netTransform = null;
        for (var i = 0; i < obj.behaviours.Length; i++)
        {
            obj.behaviours[i].Declare(obj, i);
            if (obj.behaviours[i] is NetworkTransform t && t.GameObject == obj.GameObject) obj.netTransform ??= t;
        }
        objects[obj.netId] = obj;
        objectList.Add(obj);
    }

    private void Unregister(NetworkObject obj)
    {
        var wasSpawned = obj.spawned;
        obj.spawned = false;
        if (objects.TryGetValue(obj.netId, out var listed) && listed == obj) objects.Remove(obj.netId);
        objectList.Remove(obj);
        foreach (var rc in clients.Values)
        {
            if (rc.PlayerObject == obj) rc.PlayerObject = null;
        }
        if (!wasSpawned) return;
        foreach (var b in obj.behaviours) b.RunDespawn(this);
    }

    private static void RunSpawn(NetworkObject obj)
    {
        foreach (var b in obj.behaviours) b.RunSpawn(obj.system!);
    }

    private int TemplateIndexOf(string id)
    {
        if (templateIndex.TryGetValue(id, out var i)) return i;
        // Templates may be added after the scene was built: look again once.
        CollectTemplates(engine.Scenes.Active);
        return templateIndex.TryGetValue(id, out i) ? i : -1;
    }

    private void CollectTemplates(Scene? scene)
    {
        templates.Clear();
        templateIndex.Clear();
        if (scene == null) return;
        var lists = new List<NetworkTemplates>();
        scene.FindObjectsOfType(lists, includeInactive: true);
        foreach (var list in lists)
        {
            foreach (var t in list.templates)
            {
                var id = t.GetComponent<NetworkObject>()?.templateId;
                if (string.IsNullOrEmpty(id) || templateIndex.ContainsKey(id)) continue;
                templateIndex[id] = templates.Count;
                templates.Add(t);
            }
        }
    }

    /// <summary>Numbers the networked objects placed in a scene by their order in it (the same on every peer).</summary>
    private void RegisterSceneObjects(Scene scene, bool spawn)
    {
        CollectTemplates(scene);
        uint index = 0;
        var found = new List<NetworkObject>();
        foreach (var go in scene.AllObjects())
        {
            var obj = go.GetComponent<NetworkObject>();
            // A networked behaviour placed in a scene with no networked object above it makes its own object one.
            if (obj == null && go.GetComponent<NetworkBehaviour>() != null && go.GetComponentInParent<NetworkObject>(includeInactive: true) == null)
            {
                obj = go.AddComponent<NetworkObject>();
            }
            if (obj != null) found.Add(obj);
        }
        foreach (var obj in found)
        {
            obj.netId = SceneIdFlag | index++;
            obj.inScene = true;
            obj.owner = NetworkObject.ServerClientId;
            obj.templateIndex = -1;
            Register(obj);
            obj.spawned = spawn;
        }
        if (!spawn) return;
        foreach (var obj in found) RunSpawn(obj);
    }

    private void OnSceneUnloading(Scene scene)
    {
        if (Role == NetRole.Offline) return;
        foreach (var obj in objectList.ToArray())
        {
            if (obj.GameObject.Scene == scene || obj.IsDestroyed) Unregister(obj);
        }
        tickLog.Clear();
        notifyArgs.Reset();
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (IsServer) BeginServerScene(scene);
        else if (Role == NetRole.Client) ClientSceneLoaded(scene);
    }

    /// <summary>The server's scene changed (or the server started): clients are told to load it and are sent its objects once they have.</summary>
    private void BeginServerScene(Scene scene)
    {
        epoch++;
        nextObjectId = 1;
        RegisterSceneObjects(scene, spawn: true);
        foreach (var rc in clients.Values)
        {
            rc.Ready = false;
            rc.Visible.Clear();
            rc.Sent.Clear();
            WriteLoadScene(rc);
            FlushReliable(rc);
        }
    }

    private void WriteLoadScene(RemoteClient rc)
    {
        var scene = engine.Scenes.Active;
        var w = rc.Reliable;
        var at = w.BeginMessage(MessageKind.LoadScene);
        w.Put(epoch);
        w.PutVar((ulong)(scene?.BuildIndex ?? 0));
        w.PutText(scene?.Name ?? "");
        w.EndMessage(at);
    }

    /// <summary>An object's spawn message: what it is, whose, where, and every variable's value.</summary>
    private static void WriteSpawn(NetDataWriter w, NetworkObject obj)
    {
        var at = w.BeginMessage(MessageKind.Spawn);
        w.PutVar(obj.netId);
        w.PutVar((ulong)(obj.inScene ? 0 : obj.templateIndex + 1));
        w.PutVar(obj.owner);
        w.Put(obj.playerObject);
        w.PutVector3(obj.Transform.Position);
        w.PutQuaternion(obj.Transform.Rotation);
        foreach (var b in obj.behaviours)
        {
            foreach (var v in b.variables) v.Write(w);
        }
        w.EndMessage(at);
    }
}

internal static class NetObjectLiveness
{
    public static NetworkObject? AliveOrNull(this NetworkObject? o) => o is { IsDestroyed: false, spawned: true } ? o : null;
}

using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Net;

/// <summary>
/// Makes its object one thing on every peer: the server gives it an id and an owner (itself or a client),
/// and every client that can see it holds a copy made from the same template. Its networked parts are the
/// <see cref="NetworkBehaviour"/>s on it and its children. Objects placed in a scene are networked by their
/// place in the scene, so every peer that loads the scene agrees on them without a template.
/// </summary>
public sealed class NetworkObject : Component
{
    /// <summary>The server's own id as an owner; a host's player has it too.</summary>
    public const ulong ServerClientId = 0;

    /// <summary>Seen by every client wherever its player is (a match controller, a flag).</summary>
    public bool alwaysVisible;

    /// <summary>Removed from the game when its owner leaves.</summary>
    public bool despawnWithOwner = true;

    /// <summary>Which registered template this object was made from (set by <see cref="NetworkTemplates"/>).</summary>
    [Authored] internal string templateId = "";

    // Run-time state: set when the object joins the network, never copied.
    internal NetworkSystem? system;
    internal uint netId;
    internal ulong owner;
    internal bool spawned;
    internal bool inScene;
    internal bool playerObject;
    internal int templateIndex = -1;
    internal NetworkBehaviour[] behaviours = [];
    internal NetworkTransform? netTransform;
    internal PackedPose snapshotPose;
    internal bool snapshotTeleport;

    public string TemplateId => templateId;
    public uint NetId => netId;
    public ulong OwnerClientId => owner;
    public bool IsSpawned => spawned && !IsDestroyed;
    public bool IsPlayerObject => playerObject;

    /// <summary>The object was placed in the scene rather than spawned from a template.</summary>
    public bool IsSceneObject => inScene;

    /// <summary>This peer's player owns it (on a dedicated server: the server owns it).</summary>
    public bool IsOwner => system != null && spawned && owner == system.LocalClientId && (system.IsClient || owner == ServerClientId);

    /// <summary>This peer's own player object.</summary>
    public bool IsLocalPlayer => playerObject && IsOwner && system is { IsClient: true };

    public NetworkSystem? Network => system ?? Engine?.Net;

    protected internal override void OnDestroy()
    {
        if (spawned) system?.ObjectDestroyed(this);
    }

    public override string ToString() => spawned ? $"{Name} #{netId}" : Name;
}

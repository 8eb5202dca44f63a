/*
 * Serves a peer in the client role. ClientReceive cuts each packet into messages and passes each
 * to the handler for its kind, which returns false when the message is malformed or out of turn,
 * and true when it was dealt with, even by dropping it. clientPhase sets the order: challenge and
 * welcome need Connecting, a scene load restarts Loading, and spawns need Ready, reached once the
 * loaded scene's objects are registered. Handlers find their targets in the shared objects table.
 * Reliable output gathers in outbox until FlushOutbox, while poses go out on their own through
 * poseWriter.
 */
using System.Globalization;
using LiteNetLib;
using LiteNetLib.Utils;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Net;

// The client's side: answering the challenge, following the server's scene, making and removing copies,
// taking variable changes and notifications, keeping an estimate of the server's clock for interpolation,
// and sending its requests and its own objects' poses.
public sealed partial class NetworkSystem
{
    /// <summary>
    /// The order of the values matters: OnLoadScene compares phases with a less-than.
    /// </summary>
    private enum ClientPhase
    {
        None,
        Connecting,
        /// <summary>Admitted; loading the server's scene.</summary>
        Loading,
        /// <summary>
        /// The scene's objects are registered, so spawns and snapshots are accepted and owner poses
        /// are sent.
        /// </summary>
        Ready,
    }

    private ClientPhase clientPhase;
    private NetPeer? serverPeer;
    private readonly NetDataWriter outbox = new(true, 512);
    private readonly NetDataWriter poseWriter = new(true, 512);
    /// <summary>
    /// Build index of the scene the server asked for, or -1 when none is awaited; ClientSceneLoaded
    /// uses it to tell the server's scene from the game's own.
    /// </summary>
    private int expectedScene = -1;
    private bool clockSet;
    /// <summary>
    /// Server clock minus local unscaled time, in seconds.
    /// </summary>
    private double clockOffset;
    private double nextPoseSend;
    private float serverSendRate = 20f;
    private float interpolationDelay = 0.1f;

    /// <summary>This client's estimate of the server's clock now.</summary>
    public double ServerTime => IsServer ? Now : engine.Clock.UnscaledTime + clockOffset;

    /// <summary>The time copies are shown at: a little behind the server, so there are snapshots on both sides of it.</summary>
    public double ViewTime => ServerTime - (IsServer ? Config.EffectiveInterpolationDelay : interpolationDelay);

    private void ClientReceive(ReadOnlySpan<byte> data, bool reliable)
    {
        var cursor = new MessageCursor(data, NetProtocol.MaxServerMessage);
        while (cursor.Next(out var kind, out var payload))
        {
            var r = new NetReader(payload);
            // Everything but snapshots comes reliably and in order.
            if (!reliable && kind != MessageKind.Snapshot)
            {
                Counters.Drop(DropReason.Unexpected);
                continue;
            }
            // A snapshot that arrived reliably misses its guarded arm and falls to the last one,
            // so it counts as malformed like any kind not listed here.
            var ok = kind switch
            {
                MessageKind.Challenge => OnChallenge(ref r),
                MessageKind.Welcome => OnWelcome(ref r),
                MessageKind.LoadScene => OnLoadScene(ref r),
                MessageKind.Spawn => OnSpawn(ref r),
                MessageKind.Despawn => OnDespawn(ref r),
                MessageKind.Variable => OnVariable(ref r),
                MessageKind.Notify => OnNotify(ref r),
                MessageKind.Snapshot when !reliable => OnSnapshot(ref r),
                _ => false,
            };
            if (!ok) Counters.Drop(DropReason.Malformed);
            // Handling a message can end the client role, as when the server names a scene this
            // game lacks; the rest of the packet then has nothing to act on.
            if (Role != NetRole.Client) return;
        }
        if (cursor.Broken) Counters.Drop(DropReason.Malformed);
    }

    private bool OnChallenge(ref NetReader r)
    {
        var challenge = r.ReadBytes(NetProtocol.ChallengeBytes);
        if (!r.AtEndOk || clientPhase != ClientPhase.Connecting) return false;
        var at = outbox.BeginMessage(MessageKind.Proof);
        // The phase stays Connecting here; only the server's Welcome moves it on.
        outbox.Put(Prove(Config.Key, challenge));
        outbox.EndMessage(at);
        FlushOutbox();
        return true;
    }

    private bool OnWelcome(ref NetReader r)
    {
        var id = r.ReadVarULong();
        var sendRate = r.ReadFinite();
        var delay = r.ReadFinite();
        var serverNow = r.ReadDouble();
        // The rate must be positive because pose pacing divides by it, and a negative delay would
        // show copies ahead of the server's clock.
        if (!r.AtEndOk || clientPhase != ClientPhase.Connecting || sendRate <= 0 || delay < 0) return false;
        LocalClientId = id;
        serverSendRate = sendRate;
        interpolationDelay = delay;
        // With the server at 100.0 and the local clock at 40.0 the offset is 60.0, so at local
        // 41.0 ServerTime reads 101.0. Travel time is not allowed for.
        clockOffset = serverNow - engine.Clock.UnscaledTime;
        clockSet = true;
        clientPhase = ClientPhase.Loading;
        Log.Info($"Joined as client {id.ToString(CultureInfo.InvariantCulture)}");
        // An exception from game code is caught here so that it cannot stop ClientReceive before
        // the LoadScene that the server writes straight after Welcome.
        try
        {
            Connected?.Invoke(id);
        }
        catch (Exception e)
        {
            Failed("A connect handler failed", e);
        }
        return true;
    }

    private bool OnLoadScene(ref NetReader r)
    {
        var e = r.ReadByte();
        var index = r.ReadCount(4096);
        var name = r.ReadString();
        // Ready is accepted as well as Loading, since the server may change scene in the middle of
        // a game.
        if (!r.AtEndOk || clientPhase < ClientPhase.Loading) return false;
        var list = engine.Scenes.BuildList;
        if (index >= list.Count || !string.Equals(list[index].Name, name, StringComparison.Ordinal))
        {
            // The server's build list differs from ours: another build of the game.
            Log.Warning($"The server runs scene {LogText.Quote(name)} ({index.ToString(CultureInfo.InvariantCulture)}), which this game does not have.");
            LastRefusal = NetRefusal.WrongVersion;
            Shutdown();
            return true;
        }
        // Identifies this load: SceneReady sends it back, and snapshots carrying another value are
        // dropped. Epoch, index and phase are all set before Load because ClientSceneLoaded relies
        // on them.
        epoch = e;
        expectedScene = index;
        clientPhase = ClientPhase.Loading;
        engine.Scenes.Load(index);
        return true;
    }

    private void ClientSceneLoaded(Scene scene)
    {
        if (scene.BuildIndex != expectedScene || clientPhase != ClientPhase.Loading)
        {
            // Until the server has named its scene the game's own scenes come and go (the loading screen
            // handing over to the menu while the handshake runs): the connection goes on, and the server's
            // scene replaces whatever is showing when it comes.
            if (clientPhase == ClientPhase.Connecting || (clientPhase == ClientPhase.Loading && expectedScene < 0)) return;
            // The player went elsewhere (back to the menu): that is leaving the game.
            if (clientPhase != ClientPhase.None)
            {
                Log.Info("Left the game for another scene");
                Shutdown();
            }
            return;
        }
        expectedScene = -1;
        // Scene objects get their ids now but stay unspawned until a Spawn message names each one.
        // This and the Ready phase come before SceneReady, so the spawns that answer it find their
        // targets.
        RegisterSceneObjects(scene, spawn: false);
        clientPhase = ClientPhase.Ready;
        var at = outbox.BeginMessage(MessageKind.SceneReady);
        outbox.Put(epoch);
        outbox.EndMessage(at);
        FlushOutbox();
    }

    private bool OnSpawn(ref NetReader r)
    {
        var netId = r.ReadVarUInt();
        var template = r.ReadCount(65535);
        var owner = r.ReadVarULong();
        var player = r.ReadBool();
        var position = r.ReadVector3();
        var rotation = r.ReadQuaternion();
        // Only Failed is checked, not the end of the payload, because the variables' values still
        // follow.
        if (r.Failed || clientPhase != ClientPhase.Ready) return false;

        NetworkObject obj;
        var made = false;
        // Template 0 means an object already placed in the scene; it must be registered and not
        // yet spawned, so a repeated spawn is refused.
        if (template == 0)
        {
            if ((netId & SceneIdFlag) == 0 || !objects.TryGetValue(netId, out obj!) || obj.spawned) return false;
        }
        else
        {
            // Template numbers on the wire start at 1, so 3 means templates[2]. A spawned object's
            // id must lack the scene bit and be unused here.
            if ((netId & SceneIdFlag) != 0 || template > templates.Count || objects.ContainsKey(netId)) return false;
            var copy = engine.Clone(templates[template - 1], position, rotation);
            obj = copy.GetComponent<NetworkObject>()!;
            obj.netId = netId;
            obj.templateIndex = template - 1;
            made = true;
            // Registering has to come before the variables are read: it collects the behaviours
            // whose variable lists say how the rest of the payload is laid out.
            Register(obj);
        }
        obj.owner = owner;
        obj.playerObject = player;
        // Values are read in the order WriteSpawn wrote them and only staged, so none is applied
        // unless the whole payload reads cleanly.
        foreach (var b in obj.behaviours)
        {
            foreach (var v in b.variables) v.ReadStaged(ref r);
        }
        if (!r.AtEndOk)
        {
            // A fresh clone is undone; a scene object was there before the message and stays,
            // still unspawned.
            if (made)
            {
                Unregister(obj);
                engine.Destroy(obj.GameObject);
            }
            return false;
        }
        foreach (var b in obj.behaviours)
        {
            foreach (var v in b.variables) v.ApplyStaged(notify: false);
        }
        // A clone was already placed when it was made, so only scene objects with a
        // NetworkTransform need moving.
        if (!made && obj.netTransform != null) obj.Transform.SetPositionAndRotation(position, rotation);
        obj.spawned = true;
        obj.netTransform?.buffer.Add(ServerTime, position, rotation);
        RunSpawn(obj);
        Counters.Applied++;
        return true;
    }

    private bool OnDespawn(ref NetReader r)
    {
        var netId = r.ReadVarUInt();
        if (!r.AtEndOk) return false;
        if (!objects.TryGetValue(netId, out var obj))
        {
            Counters.Drop(DropReason.UnknownTarget);
            return true;
        }
        // Out of sight or destroyed on the server: the copy goes either way (scene objects are never out of sight).
        Unregister(obj);
        // Unregister has cleared spawned, so NetworkObject.OnDestroy does not report this removal
        // a second time.
        engine.Destroy(obj.GameObject);
        Counters.Applied++;
        return true;
    }

    private bool OnVariable(ref NetReader r)
    {
        var netId = r.ReadVarUInt();
        var bi = r.ReadCount(255);
        var vi = r.ReadCount(255);
        if (r.Failed) return false;
        // A well-formed message for a missing object or index is counted as UnknownTarget, not as
        // malformed.
        if (!objects.TryGetValue(netId, out var obj) || !obj.spawned || bi >= obj.behaviours.Length || vi >= obj.behaviours[bi].variables.Count)
        {
            Counters.Drop(DropReason.UnknownTarget);
            return true;
        }
        var variable = obj.behaviours[bi].variables[vi];
        variable.ReadStaged(ref r);
        // Leftover bytes mean the value was misread, so it stays staged and the variable keeps its
        // old value.
        if (!r.AtEndOk) return false;
        variable.ApplyStaged(notify: true);
        Counters.Applied++;
        return true;
    }

    private bool OnNotify(ref NetReader r)
    {
        var netId = r.ReadVarUInt();
        var bi = r.ReadCount(255);
        var ni = r.ReadCount(255);
        if (r.Failed) return false;
        if (!objects.TryGetValue(netId, out var obj) || !obj.spawned || bi >= obj.behaviours.Length || ni >= obj.behaviours[bi].notifications.Count)
        {
            Counters.Drop(DropReason.UnknownTarget);
            return true;
        }
        if (!obj.behaviours[bi].notifications[ni].Receive(ref r)) return false;
        Counters.Applied++;
        return true;
    }

    private bool OnSnapshot(ref NetReader r)
    {
        var e = r.ReadByte();
        var serverNow = r.ReadDouble();
        var ox = r.ReadSigned();
        var oy = r.ReadSigned();
        var oz = r.ReadSigned();
        if (r.Failed || !double.IsFinite(serverNow) || Math.Abs(ox) > NetProtocol.MaxCoordinate || Math.Abs(oy) > NetProtocol.MaxCoordinate
            || Math.Abs(oz) > NetProtocol.MaxCoordinate) return false;
        // Snapshots are unreliable and can arrive after a scene change. Spawned ids restart at 1
        // in each scene, so an old snapshot could otherwise move the wrong object.
        if (e != epoch || clientPhase != ClientPhase.Ready)
        {
            Counters.Drop(DropReason.OtherScene);
            return true;
        }
        UpdateClock(serverNow);
        var origin = ((int)ox, (int)oy, (int)oz);
        while (r.Remaining > 0)
        {
            if (!PoseCodec.ReadEntry(ref r, origin, out var netId, out var teleport, out var position, out var rotation)) return false;
            // The entry has been read in full by now, so skipping it leaves the reader at the next
            // one. Unknown ids are normal, as a snapshot can overtake the spawn; objects this peer
            // has authority over keep their own pose.
            if (!objects.TryGetValue(netId, out var obj) || !obj.spawned || obj.netTransform is not { } t || t.IsAuthority) continue;
            // Older poses are dropped so that the copy is not blended across the jump.
            if (teleport) t.buffer.Clear();
            t.buffer.Add(serverNow, position, rotation);
        }
        return true;
    }

    /// <summary>Follows the server's clock: small differences are eased out, a large one (a stall) is taken at once.</summary>
    private void UpdateClock(double serverNow)
    {
        var sample = serverNow - engine.Clock.UnscaledTime;
        if (!clockSet || Math.Abs(sample - clockOffset) > 0.25)
        {
            clockOffset = sample;
            clockSet = true;
            return;
        }
        // With an offset of 60.00, a sample of 60.10 moves it to 60.005, while a sample of 60.40
        // is over the 0.25 limit and is taken whole above.
        clockOffset += (sample - clockOffset) * 0.05;
    }

    /// <summary>Every copy this peer does not move is put where the snapshots say it was a moment ago.</summary>
    private void ShowCopies()
    {
        var time = ViewTime;
        foreach (var obj in objectList)
        {
            if (obj.spawned && obj.netTransform is { } t && !t.IsAuthority) t.ShowAt(time);
        }
    }

    /// <summary>
    /// Opens a request in outbox and returns its position; the caller writes the arguments to w and
    /// then passes the position to EndRequest, with no other message written in between.
    /// </summary>
    internal int BeginRequest(NetRequest request, out NetDataWriter w)
    {
        w = outbox;
        var at = outbox.BeginMessage(MessageKind.Request);
        outbox.PutVar(request.behaviour.networkObject!.netId);
        outbox.PutVar((ulong)request.behaviour.behaviourIndex);
        outbox.PutVar((ulong)request.index);
        return at;
    }

    internal void EndRequest(int at)
    {
        // The body starts three bytes after at: with at 11 and a length of 50 it holds 36 bytes.
        var length = outbox.Length - at - 3;
        if (length > NetProtocol.MaxClientMessage)
        {
            // Cuts the whole request off, header included, so messages queued before it can still
            // be sent.
            outbox.SetPosition(at - 1);
            throw new ArgumentException($"A request of {length} bytes is longer than the server takes ({NetProtocol.MaxClientMessage}).");
        }
        outbox.EndMessage(at);
        if (outbox.Length > NetProtocol.MaxClientPacket - NetProtocol.MaxClientMessage) FlushOutbox();
    }

    private void ClientSend()
    {
        if (clientPhase == ClientPhase.Ready && Now >= nextPoseSend)
        {
            // At 20 sends a second the step is 0.05: due at 10.00 and run at 10.01, the next is
            // due at 10.05. After a stall until 12.00 it becomes 11.975, so one extra send follows
            // instead of a burst of some forty.
            nextPoseSend = Math.Max(nextPoseSend + 1.0 / serverSendRate, Now - 0.5 / serverSendRate);
            SendOwnerPoses();
        }
        FlushOutbox();
    }

    private void SendOwnerPoses()
    {
        var w = poseWriter;
        w.Reset();
        var at = w.BeginMessage(MessageKind.OwnerPoses);
        w.Put(ServerTime);
        var any = false;
        foreach (var obj in objectList)
        {
            if (!obj.spawned || obj.owner != LocalClientId || obj.netTransform is not { authority: TransformAuthority.Owner }) continue;
            // Stops before an entry could take the message over the limit; earlier objects in
            // objectList go first.
            if (w.Length + 5 + PoseCodec.PoseBytes > NetProtocol.MaxClientMessage) break;
            w.PutVar(obj.netId);
            PoseCodec.Write(w, PoseCodec.Pack(obj.Transform.Position, obj.Transform.Rotation));
            any = true;
        }
        if (!any || serverPeer == null) return;
        w.EndMessage(at);
        // A lost pose is not resent, as the next send carries a newer one.
        serverPeer.Send(w.Data, 0, w.Length, NetProtocol.UnreliableChannel, DeliveryMethod.Unreliable);
    }

    private void FlushOutbox()
    {
        if (outbox.Length == 0) return;
        // Without a server peer nothing is sent, and the reset below discards what was queued.
        serverPeer?.Send(outbox.Data, 0, outbox.Length, NetProtocol.ReliableChannel, DeliveryMethod.ReliableOrdered);
        outbox.Reset();
    }

    /// <summary>The connection ended: copies made from templates go, scene objects stay but are off the network.</summary>
    private void DropClientObjects()
    {
        // Works on a copy because Unregister removes from objectList.
        foreach (var obj in objectList.ToArray())
        {
            Unregister(obj);
            if (!obj.inScene && !obj.IsDestroyed) engine.Destroy(obj.GameObject);
        }
        objects.Clear();
        // Unsent messages belong to the connection that ended and must not reach the next server.
        outbox.Reset();
        clockSet = false;
    }
}

/*
 * Queues what changes on networked objects during a frame and sends it from the server when
 * ServerSend runs at frame end. Variable writes and notifications are appended to one shared log,
 * and FlushLog replays it for each ready client, writing only entries that the client's Visible
 * set allows. UpdateInterest then adjusts that set by distance, and SendSnapshots packs poses and
 * sends them on the unreliable channel. Spawns, despawns, variables and notifications share each
 * client's Reliable writer, so they arrive in the order written. A client that has just become
 * ready gets its starting state from SendFullState instead of the log.
 */
using System.Numerics;
using LiteNetLib;
using LiteNetLib.Utils;

namespace SteppeGuard.Platform.Net;

// What the server sends as a frame ends: the frame's spawns, despawns, variable changes and notifications in
// the order they happened, to each client that sees the object; then who sees what (interest by distance);
// then, at the send rate, the poses that changed.
public sealed partial class NetworkSystem
{
    private enum LogKind : byte
    {
        Spawn,
        Despawn,
        Variable,
        Notify,
    }

    private readonly record struct LogEntry(LogKind Kind, NetworkObject Object, NetVariable? Variable = null,
        NetNotification? Notification = null, int ArgStart = 0, int ArgLength = 0, ulong Target = NetNotification.Everyone)
    {
        /// <summary>
        /// Copied when the entry is made, so the flush writes the id the object had at that moment
        /// even if its netId changes before then.
        /// </summary>
        public uint NetId { get; } = Object.netId;
    }

    private readonly List<LogEntry> tickLog = [];
    /// <summary>
    /// Arguments of the frame's notifications, back to back. Log entries point into it by start and
    /// length, so it may be reset only once the log has been replayed.
    /// </summary>
    private readonly NetDataWriter notifyArgs = new(true, 256);
    private double nextSnapshot;
    private double nextInterest;

    /// <summary>How often who-sees-what is worked out again (seconds).</summary>
    private const double InterestPeriod = 0.2;

    /// <summary>A standing object's pose is sent again after this long, in case the last one was lost.</summary>
    private const double PoseRefresh = 1.0;

    /// <summary>
    /// Logs a variable once per flush however often it is written: dirty blocks repeats, and the
    /// value is read only when the entry is sent. Three writes in a frame give one message with the
    /// last value, at the place of the first write. Writes on an unspawned object are not logged.
    /// </summary>
    internal void VariableWritten(NetVariable variable)
    {
        if (!IsServer || variable.dirty || variable.behaviour?.networkObject is not { spawned: true } obj) return;
        variable.dirty = true;
        tickLog.Add(new LogEntry(LogKind.Variable, obj, variable));
    }

    /// <summary>
    /// Returns the offset where this notification's arguments begin. The caller writes them to w
    /// and passes the offset to EndNotification. There is one pending slot, so a second Begin
    /// before the matching End would overwrite the first.
    /// </summary>
    internal int BeginNotification(NetNotification notification, ulong target, out NetDataWriter w)
    {
        w = notifyArgs;
        pendingNotification = notification;
        pendingTarget = target;
        return notifyArgs.Length;
    }

    private NetNotification? pendingNotification;
    private ulong pendingTarget;

    internal void EndNotification(int start)
    {
        var length = notifyArgs.Length - start;
        var notification = pendingNotification!;
        pendingNotification = null;
        if (length > NetProtocol.MaxArguments)
        {
            // Cuts off only the oversized arguments; those of earlier notifications stay in place
            // for their entries.
            notifyArgs.SetPosition(start);
            throw new ArgumentException($"The arguments of a notification of '{notification.behaviour.Name}' take {length} bytes (at most {NetProtocol.MaxArguments}).");
        }
        tickLog.Add(new LogEntry(LogKind.Notify, notification.behaviour.networkObject!, null, notification, start, length, pendingTarget));
    }

    /// <summary>
    /// The log goes first, judged by the visibility clients had before this frame's interest pass.
    /// The last loop sends whatever stayed below the batch limit.
    /// </summary>
    private void ServerSend()
    {
        FlushLog();
        if (Now >= nextInterest)
        {
            nextInterest = Now + InterestPeriod;
            UpdateInterest();
        }
        // With a SendRate of 20 the period is 0.05 s. Due at 10.00 and run at 10.01, the next is
        // due at 10.05; run as late as 10.30, it becomes 10.275, so the backlog is never more than
        // half a period.
        if (Now >= nextSnapshot)
        {
            // Keep the beat even when a frame runs late, without sending twice to catch up.
            nextSnapshot = Math.Max(nextSnapshot + 1.0 / Config.SendRate, Now - 0.5 / Config.SendRate);
            SendSnapshots();
        }
        foreach (var rc in clients.Values) FlushReliable(rc);
    }

    private void FlushLog()
    {
        if (tickLog.Count == 0) return;
        foreach (var rc in clients.Values)
        {
            if (!rc.Ready) continue;
            foreach (var e in tickLog) WriteEntry(rc, e);
        }
        // Flags are cleared only after every client has been served, which lets the next write of
        // each variable be logged again.
        foreach (var e in tickLog)
        {
            if (e.Variable != null) e.Variable.dirty = false;
        }
        tickLog.Clear();
        notifyArgs.Reset();
    }

    private void WriteEntry(RemoteClient rc, in LogEntry e)
    {
        var w = rc.Reliable;
        switch (e.Kind)
        {
            case LogKind.Spawn:
                // An object spawned and despawned within one frame is never sent: the spawn stops
                // here, and its despawn then finds nothing in Visible. The Visible test also
                // prevents a second spawn for a client that got the object through SendFullState.
                if (!e.Object.spawned || rc.Visible.Contains(e.Object) || !ShouldSee(rc, e.Object, false)) return;
                rc.Visible.Add(e.Object);
                WriteSpawn(w, e.Object);
                break;
            case LogKind.Despawn:
                if (!rc.Visible.Remove(e.Object)) return;
                rc.Sent.Remove(e.NetId);
                WriteDespawn(w, e.NetId);
                break;
            case LogKind.Variable:
                if (!rc.Visible.Contains(e.Object)) return;
                {
                    var at = w.BeginMessage(MessageKind.Variable);
                    w.PutVar(e.NetId);
                    w.PutVar((ulong)e.Variable!.behaviour!.behaviourIndex);
                    w.PutVar((ulong)e.Variable.index);
                    e.Variable.Write(w);
                    w.EndMessage(at);
                }
                break;
            case LogKind.Notify:
                // Even a notification aimed at one client is dropped if that client does not see
                // the object.
                if (!rc.Visible.Contains(e.Object) || (e.Target != NetNotification.Everyone && e.Target != rc.Id)) return;
                {
                    var at = w.BeginMessage(MessageKind.Notify);
                    w.PutVar(e.NetId);
                    w.PutVar((ulong)e.Notification!.behaviour.behaviourIndex);
                    w.PutVar((ulong)e.Notification.index);
                    w.Put(notifyArgs.Data, e.ArgStart, e.ArgLength);
                    w.EndMessage(at);
                }
                break;
        }
        // Tested after writing, so a batch can pass the limit by one entry.
        if (w.Length >= NetProtocol.MaxReliableBatch) FlushReliable(rc);
    }

    private static void WriteDespawn(NetDataWriter w, uint netId)
    {
        var at = w.BeginMessage(MessageKind.Despawn);
        w.PutVar(netId);
        w.EndMessage(at);
    }

    /// <summary>Whether a client is sent an object: scene objects, always-visible ones and its own always; others within the interest radius of its player.</summary>
    private bool ShouldSee(RemoteClient rc, NetworkObject obj, bool seenNow)
    {
        if (!rc.Ready) return false;
        if (obj.inScene || obj.alwaysVisible || obj.owner == rc.Id || Config.InterestRadius <= 0) return true;
        // Without a living player there is no point to measure from, so the client sees
        // everything.
        if (rc.PlayerObject.AliveOrNull() is not { } player) return true;
        // The wider radius for objects already seen stops flicker at the edge. With a radius of
        // 100, an object appears at 100 and goes only beyond 110; at 105 it stays as it was.
        var radius = seenNow ? Config.InterestRadius * 1.1f : Config.InterestRadius;
        return (obj.Transform.Position - player.Transform.Position).LengthSquared() <= radius * radius;
    }

    private void UpdateInterest()
    {
        if (Config.InterestRadius <= 0) return;
        foreach (var rc in clients.Values)
        {
            if (!rc.Ready) continue;
            foreach (var obj in objectList)
            {
                if (!obj.spawned || obj.inScene) continue;
                var seen = rc.Visible.Contains(obj);
                var see = ShouldSee(rc, obj, seen);
                if (see == seen) continue;
                if (see)
                {
                    rc.Visible.Add(obj);
                    WriteSpawn(rc.Reliable, obj);
                }
                else
                {
                    rc.Visible.Remove(obj);
                    // Forgetting the last sent pose makes the next snapshot after a return include
                    // it, even if the object never moved.
                    rc.Sent.Remove(obj.netId);
                    WriteDespawn(rc.Reliable, obj.netId);
                }
                if (rc.Reliable.Length >= NetProtocol.MaxReliableBatch) FlushReliable(rc);
            }
        }
    }

    /// <summary>A client that has just loaded the scene is sent everything it sees, scene objects first.</summary>
    private void SendFullState(RemoteClient rc)
    {
        // Ready must be set before this runs, since ShouldSee refuses everything otherwise.
        // Visible.Add returns false for objects already there, so none is spawned twice.
        foreach (var obj in objectList)
        {
            if (!obj.spawned || !ShouldSee(rc, obj, false) || !rc.Visible.Add(obj)) continue;
            WriteSpawn(rc.Reliable, obj);
            if (rc.Reliable.Length >= NetProtocol.MaxReliableBatch) FlushReliable(rc);
        }
        FlushReliable(rc);
    }

    private void SendSnapshots()
    {
        // Poses are packed once, before any client is served. The teleport flag is moved to
        // snapshotTeleport and cleared here, so all clients of this round see the same flag and
        // the next round starts fresh.
        foreach (var obj in objectList)
        {
            if (!obj.spawned || obj.netTransform is not { } t) continue;
            obj.snapshotPose = PoseCodec.Pack(obj.Transform.Position, obj.Transform.Rotation);
            obj.snapshotTeleport = t.teleported;
            t.teleported = false;
        }
        foreach (var rc in clients.Values)
        {
            if (rc.Ready) SendSnapshot(rc);
        }
    }

    private void SendSnapshot(RemoteClient rc)
    {
        var w = rc.Unreliable;
        var limit = rc.Peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable);
        // Offsets are taken from where the player is, so what it sees travels in short numbers.
        var view = rc.PlayerObject.AliveOrNull()?.Transform.Position ?? Vector3.Zero;
        var origin = ((int)MathF.Round(view.X), (int)MathF.Round(view.Y), (int)MathF.Round(view.Z));
        var at = BeginSnapshot(w, origin);
        foreach (var obj in rc.Visible)
        {
            if (!obj.spawned || obj.netTransform is not { } t) continue;
            // An owner moves its own object; it is not sent back what it sent.
            if (t.authority == TransformAuthority.Owner && obj.owner == rc.Id) continue;
            // Skips a pose whose packed form equals the last one sent less than PoseRefresh ago:
            // sent at 12.0 and unchanged, it goes again from 13.0. A teleport is sent regardless.
            if (!obj.snapshotTeleport && rc.Sent.TryGetValue(obj.netId, out var last) && last.Pose == obj.snapshotPose && Now - last.Time < PoseRefresh) continue;
            // Unreliable packets are not fragmented by the transport, so room for the largest
            // possible entry is checked before writing. A full packet is sent and a new one begun
            // with the same origin.
            if (w.Length + PoseCodec.MaxEntryBytes > limit)
            {
                w.EndMessage(at);
                rc.Peer.Send(w.Data, 0, w.Length, NetProtocol.UnreliableChannel, DeliveryMethod.Unreliable);
                at = BeginSnapshot(w, origin);
            }
            PoseCodec.WriteEntry(w, obj.netId, obj.snapshotPose, obj.snapshotTeleport, origin);
            rc.Sent[obj.netId] = (obj.snapshotPose, Now);
        }
        // The last packet goes out even with no entries, so a ready client gets the epoch and
        // server time each round.
        w.EndMessage(at);
        rc.Peer.Send(w.Data, 0, w.Length, NetProtocol.UnreliableChannel, DeliveryMethod.Unreliable);
    }

    /// <summary>
    /// Resets the writer, so the previous packet must already be sent. Repeating the epoch, time
    /// and origin lets each packet be read even if others of the round are lost. The result is the
    /// position EndMessage needs to close the message.
    /// </summary>
    private int BeginSnapshot(NetDataWriter w, (int X, int Y, int Z) origin)
    {
        w.Reset();
        var at = w.BeginMessage(MessageKind.Snapshot);
        w.Put(epoch);
        w.Put(Now);
        w.PutSigned(origin.X);
        w.PutSigned(origin.Y);
        w.PutSigned(origin.Z);
        return at;
    }

    private static void FlushReliable(RemoteClient rc)
    {
        var w = rc.Reliable;
        if (w.Length == 0) return;
        rc.Peer.Send(w.Data, 0, w.Length, NetProtocol.ReliableChannel, DeliveryMethod.ReliableOrdered);
        w.Reset();
    }
}

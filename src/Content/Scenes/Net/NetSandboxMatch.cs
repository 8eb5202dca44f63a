using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Net;

namespace SteppeGuard.Content.Scenes.Net;

/// <summary>What a player of the network sandbox plays.</summary>
public enum NetPlayerKind
{
    Car = 0,
    Soldier = 1,
}

/// <summary>
/// The network sandbox's match: on the server it sets the soldiers and lorries of the field wandering and
/// gives each player what it asks for — a car or a soldier of its own colour — at one of the spawn points;
/// on every player's side it asks once it has joined, and C swaps car for soldier. Escape leaves for the main
/// menu (a host closes its game); a player whose game ended is taken there too, where the reason is shown.
/// </summary>
public sealed class NetSandboxMatch : NetworkBehaviour
{
    public const string CarTemplate = "PlayerCar";
    public const string SoldierTemplate = "PlayerSoldier";
    public const string WandererTemplate = "Wanderer";
    public const string LorryTemplate = "Lorry";

    /// <summary>Soldiers the server sets wandering.</summary>
    public int wanderers = 56;

    /// <summary>Lorries the server sets driving about.</summary>
    public int lorries = 12;

    /// <summary>The wanderers keep within this distance of the middle.</summary>
    public float fieldRadius = 170f;

    public Vector3[] spawnPoints = [];

    /// <summary>What this peer's player asks for when it joins.</summary>
    public NetPlayerKind requestedKind = NetPlayerKind.Car;

    private ServerRequest<NetPlayerKind> choose = null!;
    private bool populated;
    private NetworkSystem? watched;

    protected override void DeclareNetwork(NetDeclarations net) =>
        choose = net.Request<NetPlayerKind>(Choose, new RequestRules { OwnerOnly = false, PerSecond = 1f, Burst = 3 });

    protected override void OnNetworkSpawn()
    {
        if (IsServer && !populated)
        {
            populated = true;
            Populate();
        }
        if (IsClient) choose.Send(requestedKind);
        if (IsClient && !IsServer && watched == null)
        {
            watched = Network;
            watched!.Disconnected += BackToMenu;
        }
    }

    protected override void OnDestroy()
    {
        if (watched != null) watched.Disconnected -= BackToMenu;
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.GetButtonDown(InputBindings.Cancel))
        {
            Runtime.Net.Shutdown();
            BackToMenu(NetRefusal.Left);
            return;
        }
        if (!IsClient || !IsSpawned || !input.GetKeyDown(Key.C)) return;
        requestedKind = requestedKind == NetPlayerKind.Car ? NetPlayerKind.Soldier : NetPlayerKind.Car;
        choose.Send(requestedKind);
    }

    private void BackToMenu(NetRefusal reason) => Runtime.Scenes.Load(MainMenuScene.Name);

    /// <summary>Asks the server for the other kind of player (what C does).</summary>
    public void Ask(NetPlayerKind kind)
    {
        requestedKind = kind;
        if (IsSpawned) choose.Send(kind);
    }

    private void Populate()
    {
        var net = Network!;
        var random = Runtime.Random;
        for (var i = 0; i < wanderers + lorries; i++)
        {
            var angle = random.Range(0f, 360f);
            var distance = random.Range(20f, fieldRadius);
            var at = new Vector3(MathF.Sin(angle * MathG.Deg2Rad) * distance, 0f, MathF.Cos(angle * MathG.Deg2Rad) * distance);
            var obj = net.Spawn(i < wanderers ? WandererTemplate : LorryTemplate, at, Rot.Euler(0f, random.Range(0f, 360f), 0f));
            if (obj.GetComponent<NetPaint>() is { } paint) paint.index.Value = i % 2; // both sides walk the field
        }
    }

    private void Choose(ulong sender, NetPlayerKind kind)
    {
        var net = Network!;
        var current = net.GetPlayerObject(sender);
        var wanted = kind == NetPlayerKind.Car ? CarTemplate : SoldierTemplate;
        if (current != null && current.TemplateId == wanted) return;
        Vector3 at;
        Quaternion facing;
        if (current != null)
        {
            // A swap keeps the player where it was, a little aside.
            at = current.Transform.Position + current.Transform.Right * 3f;
            at.Y = 0f;
            facing = Rot.Euler(0f, Rot.ToEuler(current.Transform.Rotation).Y, 0f);
            net.Despawn(current);
        }
        else
        {
            var point = spawnPoints.Length > 0 ? spawnPoints[(int)(sender % (ulong)spawnPoints.Length)] : Vector3.Zero;
            at = point;
            facing = Rot.LookRotation(new Vector3(-point.X, 0f, -point.Z) is { } d && d.LengthSquared() > 1e-4f ? d : Vector3.UnitZ);
        }
        at.Y = kind == NetPlayerKind.Car ? 0.8f : 1.05f;
        var player = net.Spawn(wanted, at, facing, sender, asPlayerObject: true);
        if (player.GetComponent<NetPaint>() is { } paint) paint.index.Value = NetPaint.PlayerColour(sender);
    }
}

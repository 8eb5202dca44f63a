using LiteNetLib.Utils;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Net;

/// <summary>The untyped side of a networked variable, as the network system handles it.</summary>
public abstract class NetVariable
{
    [NotCloned] internal NetworkBehaviour? behaviour;
    [NotCloned] internal int index;
    [NotCloned] internal bool dirty;

    internal abstract void Write(NetDataWriter writer);

    /// <summary>Reads a value the server sent, keeping it aside until the whole message is known to be good.</summary>
    internal abstract void ReadStaged(ref NetReader reader);

    /// <summary>Takes the value read last; when it differs, tells the listeners (unless it is a spawn's state).</summary>
    internal abstract void ApplyStaged(bool notify);

    internal abstract Type ValueType { get; }
}

/// <summary>
/// A value of a networked object that the server writes and every peer reads, with <see cref="OnValueChanged"/>
/// raised on every peer (the server included) in the order the server wrote the values, one change a tick.
/// Before its object is on the network anyone may set it (authoring, set-up); after, only the server.
/// Declare it from <see cref="NetworkBehaviour.DeclareNetwork"/>.
/// </summary>
[Serializable]
public class NetVariable<T> : NetVariable
{
    private T value;
    [NotCloned] private T staged = default!;

    public NetVariable()
        : this(default!)
    {
    }

    public NetVariable(T initial)
    {
        if (!NetCodec<T>.Supported) throw NetCodec<T>.Unsupported();
        value = initial;
    }

    /// <summary>Raised with the previous and the new value.</summary>
    [field: NotCloned]
    public event Action<T, T>? OnValueChanged;

    public T Value
    {
        get => value;
        set
        {
            if (behaviour is { IsSpawned: true } b && !b.IsServer)
            {
                throw new InvalidOperationException($"Only the server writes the networked variables of '{b.Name}'.");
            }
            if (!NetCodec<T>.IsValid(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{typeof(T).Name} value that cannot be networked");
            }
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            var previous = this.value;
            this.value = value;
            behaviour?.networkObject?.system?.VariableWritten(this);
            Raise(previous, value);
        }
    }

    internal override Type ValueType => typeof(T);

    internal override void Write(NetDataWriter writer) => NetCodec<T>.Write(writer, value);

    internal override void ReadStaged(ref NetReader reader) => staged = NetCodec<T>.Read(ref reader);

    internal override void ApplyStaged(bool notify)
    {
        var incoming = staged;
        staged = default!;
        if (EqualityComparer<T>.Default.Equals(value, incoming)) return;
        var previous = value;
        value = incoming;
        if (notify) Raise(previous, incoming);
    }

    private void Raise(T previous, T current)
    {
        var handlers = OnValueChanged;
        if (handlers == null) return;
        try
        {
            handlers(previous, current);
        }
        catch (Exception e) when (behaviour?.Network is { } net)
        {
            net.HandlerFailed(e, behaviour);
        }
    }

    public override string ToString() => value?.ToString() ?? "";
}

namespace SteppeGuard.Platform.Net;

/// <summary>
/// Walks the framed messages of a packet. A frame whose length runs past the packet or over the limit ends the
/// walk and marks the packet <see cref="Broken"/>; the messages before it still count.
/// </summary>
internal ref struct MessageCursor
{
    private readonly ReadOnlySpan<byte> data;
    private readonly int maxMessage;
    private int position;

    public MessageCursor(ReadOnlySpan<byte> data, int maxMessage)
    {
        this.data = data;
        this.maxMessage = maxMessage;
    }

    public bool Broken { get; private set; }

    public bool Next(out MessageKind kind, out ReadOnlySpan<byte> payload)
    {
        kind = 0;
        payload = default;
        if (Broken || position >= data.Length) return false;
        var header = new NetReader(data[position..]);
        kind = (MessageKind)header.ReadByte();
        var length = header.ReadCount(maxMessage);
        if (header.Failed || header.Remaining < length)
        {
            Broken = true;
            return false;
        }
        var start = position + header.Position;
        payload = data.Slice(start, length);
        position = start + length;
        return true;
    }
}

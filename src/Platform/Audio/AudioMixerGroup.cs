namespace SteppeGuard.Platform.Audio;

/// <summary>
/// A channel sources play through, with an exposed volume in decibels: −80 dB is silent, 0 dB leaves the sound
/// as it is. Groups chain to a parent (the master), whose volume multiplies in.
/// </summary>
public sealed class AudioMixerGroup
{
    /// <summary>The exposed parameter every group has.</summary>
    public const string VolumeParameter = "Volume";
    public const float SilentDb = -80f;
    public const float MaxDb = 20f;

    private float volumeDb;

    public AudioMixerGroup(string name, AudioMixerGroup? parent = null)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>Volume in decibels, kept within −80..20.</summary>
    public float VolumeDb
    {
        get => volumeDb;
        set => volumeDb = float.IsNaN(value) ? volumeDb : Math.Clamp(value, SilentDb, MaxDb);
    }

    /// <summary>Sets an exposed parameter; false (and nothing changes) for a name the group does not expose or a NaN.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!string.Equals(name, VolumeParameter, StringComparison.Ordinal) || float.IsNaN(value)) return false;
        VolumeDb = value;
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        if (string.Equals(name, VolumeParameter, StringComparison.Ordinal))
        {
            value = volumeDb;
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>Linear gain of this group and every parent.</summary>
    public float Gain
    {
        get
        {
            var g = DbToGain(volumeDb);
            return Parent == null ? g : g * Parent.Gain;
        }
    }

    /// <summary>Decibels to a linear factor; −80 dB and below is exactly 0.</summary>
    public static float DbToGain(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);

    public override string ToString() => $"{Name} ({volumeDb:0.#} dB)";
}

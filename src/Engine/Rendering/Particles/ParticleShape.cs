namespace Orvant.Engine;

/// <summary>What one particle looks like.</summary>
public enum ParticleShape
{
    /// <summary>A round dot with a soft edge.</summary>
    SoftCircle,

    /// <summary>A faint wide halo that fades out gently: flashes and lights.</summary>
    Glow,

    /// <summary>A five-pointed star with a halo.</summary>
    Star,

    /// <summary>A four-pointed twinkle.</summary>
    Twinkle,

    /// <summary>A bright streak that stretches along its motion.</summary>
    Spark,

    /// <summary>A soft ring: shock waves.</summary>
    Ring,

    /// <summary>The system's <see cref="ParticleSystem.Sprite"/>.</summary>
    Sprite,
}

/// <summary>Where particles start and which way they go.</summary>
public enum EmitterShape
{
    /// <summary>From inside a disc, heading within a cone around <see cref="ParticleSystem.Direction"/>.</summary>
    Cone,

    /// <summary>From inside (or on the edge of) a disc, heading away from its centre.</summary>
    Circle,
}

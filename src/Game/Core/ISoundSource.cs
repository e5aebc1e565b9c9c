namespace Game.Core;

using System.Numerics;

/// <summary>Something a sound is played at (a character): where it stands and how far it is from the camera.</summary>
public interface ISoundSource
{
    Vector3 LocalPosCache { get; }

    /// <summary>Squared distance to the camera; a sound farther than its reach is not played.</summary>
    float CameraSqrDistance { get; }
}

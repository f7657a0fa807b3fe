using System.Numerics;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// One camera framing of the mini-games: the rig's turn (four quaternion components, normalised when used),
/// the camera's height and depth above and behind its look point and the look point's height above the
/// target (world units); <see cref="nearClip"/> is the near plane that framing needs.
/// </summary>
public readonly record struct MiniGameView(Vector4 rotation, float height, float depth, float yTargetOffset, float nearClip = 0.3f)
{
    public Quaternion Rotation => Quaternion.Normalize(new Quaternion(rotation.X, rotation.Y, rotation.Z, rotation.W));

    /// <summary>Where the camera sits relative to the look point (before smoothing and shake).</summary>
    public Vector3 CameraOffset => Vector3.Transform(new Vector3(0f, height, -depth), Rotation);

    public static readonly MiniGameView Normal = new(new Vector4(0f, 90f, 0f, 0f), 16.5f, 16.5f, 0f);
    public static readonly MiniGameView Jackpot = new(new Vector4(-115f, 220f, 50f, 0f), 1.75f, 0.9f, 2.75f);
    /// <summary>The camera stands about 0.26 from the board, inside the usual 0.3 near plane: this view draws from 0.02.</summary>
    public static readonly MiniGameView BallDrop = new(new Vector4(90f, 180f, 0f, 0f), 0.21f, 0.15f, 0.4f, 0.02f);
    public static readonly MiniGameView Treadmill = new(new Vector4(-50f, 180f, 48f, 0f), 4.8f, 1.65f, -1.3f);
}

/// <summary>The level's own clock: game time since the level was laid out. Moving holes and the breathing patient read
/// it, so every moving part of a level keeps step with the others, and a player (or the bot) can read the rhythm.</summary>
public sealed class MotionClock : MonoBehaviour
{
    private float _start;

    protected override void Awake() => _start = Time.time;

    /// <summary>Seconds of game time since the level was laid out.</summary>
    public float Now => Time.time - _start;

    /// <summary>The same moment as <see cref="Now"/>, on the clock of the fixed steps.</summary>
    public float FixedNow => Time.fixedTime - _start;
}

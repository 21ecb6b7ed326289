namespace Yuzhny.Platform;

/// <summary>
/// Lets a rule that reacts to a trigger's stays run once per physics step for each visitor. A body
/// reports one stay per collider it has inside the trigger, so a car with a body and a cabin
/// collider would otherwise run the rule twice a step.
/// </summary>
public sealed class StayGate
{
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);
    private double _step = double.NaN;

    /// <summary>True for the first stay of the visitor's body (or of the collider, when it has none) in this step.</summary>
    public bool First(Collider other) => First(other.AttachedRigidbody ?? (object)other);

    /// <summary>True the first time a key is seen in this step.</summary>
    public bool First(object key)
    {
        if (_step != Time.FixedTimeDouble)
        {
            _step = Time.FixedTimeDouble;
            _seen.Clear();
        }
        return _seen.Add(key);
    }

    /// <summary>True once per step whatever the visitor (a rule that keys on nothing).</summary>
    public bool FirstInStep() => First(this);
}

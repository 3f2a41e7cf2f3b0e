namespace Rosette.Engine.Animation;

public sealed partial class Animator
{
    public bool HasParameter(string name) => parameters.ContainsKey(name);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name) != 0f;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(name);

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>An absent parameter reads as 0 (false).</summary>
    private float Get(string name) => parameters.TryGetValue(name, out var p) ? p.Value : 0f;

    /// <summary>A parameter the controller does not declare is added on first use, with the kind it is set as.</summary>
    private void Set(string name, AnimatorParameterType type, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (parameters.TryGetValue(name, out var p))
        {
            if (p.Value != value)
            {
                p.Value = value;
                version++;
            }
        }
        else
        {
            parameters[name] = new Parameter(type, value);
            version++;
        }
    }

    private sealed class Parameter(AnimatorParameterType type, float value)
    {
        public AnimatorParameterType Type { get; } = type;
        public float Value { get; set; } = value;
    }
}

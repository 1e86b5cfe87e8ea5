using System;

namespace Knockabout.Engine.Animation;

public sealed partial class Animator
{
    private float[] floats = [];
    private int[] ints = [];
    private bool[] bools = [];

    /// <summary>The controller's parameters (empty without controller).</summary>
    public AnimatorControllerParameter[] Parameters
    {
        get
        {
            Bind(onlyIfChanged: true);
            if (bound == null)
            {
                return [];
            }
            var result = new AnimatorControllerParameter[bound.Parameters.Count];
            for (var i = 0; i < result.Length; i++)
            {
                result[i] = bound.Parameters[i];
            }
            return result;
        }
    }

    /// <summary>How many parameters the controller declares (0 without controller).</summary>
    public int ParameterCount => controller == null ? 0 : controller.Parameters.Count;

    /// <summary>A stable 32-bit hash of a parameter or state name (FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>Sets the trigger until a transition uses it; a missing name or a parameter of another type logs a warning and is ignored.</summary>
    public void SetTrigger(string name) => SetFlag(Find(name, AnimatorControllerParameterType.Trigger, name), true);

    /// <summary>Sets the trigger whose <see cref="StringToHash"/> is <paramref name="hash"/>, as <see cref="SetTrigger(string)"/> does.</summary>
    public void SetTrigger(int hash) => SetFlag(Find(hash, AnimatorControllerParameterType.Trigger), true);

    /// <summary>Clears the trigger before any transition uses it; a missing or mistyped parameter logs a warning.</summary>
    public void ResetTrigger(string name) => SetFlag(Find(name, AnimatorControllerParameterType.Trigger, name), false);

    /// <summary>Clears the trigger whose <see cref="StringToHash"/> is <paramref name="hash"/>.</summary>
    public void ResetTrigger(int hash) => SetFlag(Find(hash, AnimatorControllerParameterType.Trigger), false);

    /// <summary>Sets a bool parameter; transitions read it on the next frame. A missing or mistyped parameter logs a warning.</summary>
    public void SetBool(string name, bool value) => SetFlag(Find(name, AnimatorControllerParameterType.Bool, name), value);

    /// <summary>Sets the bool parameter whose <see cref="StringToHash"/> is <paramref name="hash"/>.</summary>
    public void SetBool(int hash, bool value) => SetFlag(Find(hash, AnimatorControllerParameterType.Bool), value);

    /// <summary>The bool parameter's value; false (with a warning) for a missing or mistyped parameter.</summary>
    public bool GetBool(string name) => GetFlag(Find(name, AnimatorControllerParameterType.Bool, name));

    /// <summary>The bool parameter whose <see cref="StringToHash"/> is <paramref name="hash"/>; false when missing.</summary>
    public bool GetBool(int hash) => GetFlag(Find(hash, AnimatorControllerParameterType.Bool));

    /// <summary>Sets an int parameter; transitions read it on the next frame. A missing or mistyped parameter logs a warning.</summary>
    public void SetInteger(string name, int value) => SetInt(Find(name, AnimatorControllerParameterType.Int, name), value);

    /// <summary>Sets the int parameter whose <see cref="StringToHash"/> is <paramref name="hash"/>.</summary>
    public void SetInteger(int hash, int value) => SetInt(Find(hash, AnimatorControllerParameterType.Int), value);

    /// <summary>The int parameter's value; 0 (with a warning) for a missing or mistyped parameter.</summary>
    public int GetInteger(string name) => GetInt(Find(name, AnimatorControllerParameterType.Int, name));

    /// <summary>The int parameter whose <see cref="StringToHash"/> is <paramref name="hash"/>; 0 when missing.</summary>
    public int GetInteger(int hash) => GetInt(Find(hash, AnimatorControllerParameterType.Int));

    /// <summary>Sets a float parameter; transitions read it on the next frame. A missing or mistyped parameter logs a warning.</summary>
    public void SetFloat(string name, float value) => SetReal(Find(name, AnimatorControllerParameterType.Float, name), value);

    /// <summary>Sets the float parameter whose <see cref="StringToHash"/> is <paramref name="hash"/>.</summary>
    public void SetFloat(int hash, float value) => SetReal(Find(hash, AnimatorControllerParameterType.Float), value);

    /// <summary>The float parameter's value; 0 (with a warning) for a missing or mistyped parameter.</summary>
    public float GetFloat(string name) => GetReal(Find(name, AnimatorControllerParameterType.Float, name));

    /// <summary>The float parameter whose <see cref="StringToHash"/> is <paramref name="hash"/>; 0 when missing.</summary>
    public float GetFloat(int hash) => GetReal(Find(hash, AnimatorControllerParameterType.Float));

    /// <summary>True when the trigger or bool <paramref name="name"/> is set (a trigger until a transition uses it).</summary>
    public bool IsParameterSet(string name)
    {
        Bind(onlyIfChanged: true);
        var index = IndexOf(name);
        return index >= 0 && bools[index];
    }

    private int IndexOf(string name)
    {
        var parameters = bound!.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    private int Find(string name, AnimatorControllerParameterType type, string label)
    {
        ArgumentNullException.ThrowIfNull(name);
        Bind(onlyIfChanged: true);
        return Check(bound == null ? -1 : IndexOf(name), type, label);
    }

    private int Find(int hash, AnimatorControllerParameterType type)
    {
        Bind(onlyIfChanged: true);
        var index = -1;
        if (bound != null)
        {
            for (var i = 0; i < bound.Parameters.Count; i++)
            {
                if (bound.Parameters[i].NameHash == hash)
                {
                    index = i;
                    break;
                }
            }
        }
        return Check(index, type, "#" + hash);
    }

    private int Check(int index, AnimatorControllerParameterType type, string label)
    {
        if (bound == null)
        {
            Debug.LogWarning($"Animator on '{Name}' has no controller; parameter '{label}' is ignored.", this);
            return -1;
        }
        if (index < 0)
        {
            Debug.LogWarning($"Animator on '{Name}': parameter '{label}' does not exist.", this);
            return -1;
        }
        var actual = bound.Parameters[index].Type;
        if (actual != type)
        {
            Debug.LogWarning($"Animator on '{Name}': parameter '{label}' is a {actual}, not a {type}.", this);
            return -1;
        }
        return index;
    }

    private void SetFlag(int index, bool value)
    {
        if (index >= 0)
        {
            bools[index] = value;
        }
    }

    private bool GetFlag(int index) => index >= 0 && bools[index];

    private void SetInt(int index, int value)
    {
        if (index >= 0)
        {
            ints[index] = value;
        }
    }

    private int GetInt(int index) => index >= 0 ? ints[index] : 0;

    private void SetReal(int index, float value)
    {
        if (index >= 0)
        {
            floats[index] = value;
        }
    }

    private float GetReal(int index) => index >= 0 ? floats[index] : 0f;

    /// <summary>Gives every parameter of the bound controller its default value; triggers start cleared.</summary>
    private void ResetParameters()
    {
        var count = bound == null ? 0 : bound.Parameters.Count;
        floats = new float[count];
        ints = new int[count];
        bools = new bool[count];
        for (var i = 0; i < count; i++)
        {
            var parameter = bound!.Parameters[i];
            floats[i] = parameter.DefaultFloat;
            ints[i] = parameter.DefaultInt;
            bools[i] = parameter.Type is AnimatorControllerParameterType.Bool && parameter.DefaultBool;
        }
    }
}

/*
 * Turns the JSON text of an animator controller into an AnimatorController, checking names, types
 * and ranges as it goes. Read parses the text into a tree, then fills the controller in a fixed
 * order: parameters, clips, states, transitions and last the default state, since later sections
 * look up earlier ones by name in the controller itself. The nested Context does the typed reads
 * and builds errors that carry the place of the offending value. It also holds the optional bone
 * check, whose presence switches on the stricter data file rules. Errors raised as
 * JsonParseException leave Read as InvalidDataException with the same message.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Knockabout.Engine.Storage;

namespace Knockabout.Engine.Animation;

/// <summary>Reads the JSON form of an <see cref="AnimatorController"/> (described on <see cref="AnimatorController.FromJson(string, string)"/>).</summary>
internal static class AnimatorControllerReader
{
    // The members each object may have: any other is a typo or a misplaced setting, which would silently do nothing.
    private static readonly string[] RootKeys = ["name", "defaultState", "parameters", "clips", "states", "transitions"];
    private static readonly string[] ParameterKeys = ["name", "type", "default"];
    private static readonly string[] ClipKeys = ["name", "length", "loop", "curves", "events"];
    private static readonly string[] CurveKeys = ["path", "property", "keys"];
    private static readonly string[] EventKeys = ["time", "function", "string", "float", "int"];
    private static readonly string[] StateKeys = ["name", "clip", "speed"];
    private static readonly string[] TransitionKeys = ["from", "to", "exitTime", "conditions"];
    private static readonly string[] ConditionKeys = ["parameter", "mode", "threshold"];

    /// <summary>Reads a controller; with <paramref name="boneExists"/> (a data file's rules) the default state and every
    /// state's clip must be named, and every curve path must be a bone for which it returns true.</summary>
    public static AnimatorController Read(string json, string source, Func<string, bool>? boneExists = null)
    {
        // The argument checks stand outside the try, so a null argument surfaces as
        // ArgumentNullException and not as a data error.
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(source);
        try
        {
            var text = new JsonTextReader(json, new JsonReadOptions { SourceName = source });
            var root = JsonNode.Read(text);
            text.ReadEnd();
            var reader = new Context(text, boneExists);
            reader.Keys(root, "A controller", RootKeys);
            // Without a "name" the controller is called after the source: "data/Menu.json" gives
            // "Menu". If the chosen name is blank, the next step falls back to
            // "AnimatorController".
            var nameElement = root.Member("name");
            var name = nameElement != null ? reader.String(nameElement) : Path.GetFileNameWithoutExtension(source);
            var controller = new AnimatorController(string.IsNullOrWhiteSpace(name) ? "AnimatorController" : name);
            // The order matters: states find their clips in the controller, and transitions find
            // their states and parameters there. Moving a call up would make valid names fail as
            // unknown.
            ReadParameters(reader, root, controller);
            ReadClips(reader, root, controller);
            ReadStates(reader, root, controller);
            ReadTransitions(reader, root, controller);
            // Left out under the looser rules, this leaves DefaultState unset, and the controller
            // then answers with its first state. With a bone check present, leaving it out is an
            // error.
            if (reader.Member(root, "defaultState", requiredByRules: true) is { } defaultElement)
            {
                var stateName = reader.String(defaultElement);
                controller.DefaultState = controller.FindState(stateName)
                    ?? throw reader.Error(defaultElement, "the name of a state");
            }
            return controller;
        }
        catch (JsonParseException e)
        {
            // The engine's reader already names the file, the line, the member and the value.
            throw new InvalidDataException(e.Message, e);
        }
    }

    /// <summary>
    /// Adds the declared parameters to the controller, where ReadTransitions later finds them by
    /// name.
    /// </summary>
    private static void ReadParameters(Context reader, JsonNode root, AnimatorController controller)
    {
        foreach (var element in reader.Array(root, "parameters"))
        {
            reader.Keys(element, "A parameter", ParameterKeys);
            var nameElement = reader.Required(element, "name");
            var name = reader.String(nameElement);
            var typeElement = reader.Required(element, "type");
            var typeText = reader.String(typeElement);
            // Enum.TryParse also takes numbers as text, so "2" would pass as Bool; the
            // int.TryParse test refuses that. Case counts, so "float" is refused too.
            if (!Enum.TryParse<AnimatorControllerParameterType>(typeText, ignoreCase: false, out var type) || int.TryParse(typeText, out _))
            {
                throw reader.Error(typeElement, "Float, Int, Bool or Trigger");
            }
            // Tested before AddParameter, which would throw an ArgumentException for a taken name;
            // Read's catch does not convert that, and it would not point at the value in the text.
            if (controller.FindParameter(name) != null)
            {
                throw reader.Error(nameElement, "a name not used by another parameter");
            }
            var parameter = controller.AddParameter(name, type);
            if (element.Member("default") is { } value)
            {
                switch (type)
                {
                    case AnimatorControllerParameterType.Float:
                        parameter.DefaultFloat = reader.Number(value);
                        break;
                    case AnimatorControllerParameterType.Int:
                        parameter.DefaultInt = reader.Integer(value);
                        break;
                    // Bool and Trigger share this case, so a trigger's default must be true or
                    // false as well.
                    default:
                        parameter.DefaultBool = reader.Bool(value);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Builds each clip completely, curves and events included, and then adds it to the controller,
    /// where ReadStates looks it up by name.
    /// </summary>
    private static void ReadClips(Context reader, JsonNode root, AnimatorController controller)
    {
        foreach (var element in reader.Array(root, "clips"))
        {
            reader.Keys(element, "A clip", ClipKeys);
            var nameElement = reader.Required(element, "name");
            var name = reader.String(nameElement);
            // Compares with the clips already added, so of two clips with the same name the second
            // is reported. AddClip would not catch this, as it only skips the same clip object.
            if (controller.FindClip(name) != null)
            {
                throw reader.Error(nameElement, "a name not used by another clip");
            }
            var clip = new AnimationClip(name);
            if (element.Member("length") is { } length)
            {
                clip.Length = reader.NonNegative(length);
            }
            if (element.Member("loop") is { } loop)
            {
                clip.Loop = reader.Bool(loop);
            }
            // A missing or null "curves" yields an empty sequence, so a clip may have events
            // alone, or neither.
            foreach (var curveElement in reader.Array(element, "curves"))
            {
                reader.Keys(curveElement, "A curve", CurveKeys);
                var path = curveElement.Member("path") is { } pathElement ? reader.Bone(pathElement) : "";
                var propertyElement = reader.Required(curveElement, "property");
                if (!AnimatedPropertyNames.TryParse(reader.String(propertyElement), out var property))
                {
                    throw reader.Error(propertyElement, "one of " + string.Join(", ", AnimatedPropertyNames.All));
                }
                clip.SetCurve(path, property, ReadCurve(reader, reader.Required(curveElement, "keys")));
            }
            foreach (var eventElement in reader.Array(element, "events"))
            {
                reader.Keys(eventElement, "An event", EventKeys);
                var time = reader.NonNegative(reader.Required(eventElement, "time"));
                var functionElement = reader.Required(eventElement, "function");
                var function = reader.String(functionElement);
                if (string.IsNullOrWhiteSpace(function))
                {
                    throw reader.Error(functionElement, "a method name");
                }
                // The three parameters are optional and fall back to an empty string, 0 and 0.
                clip.AddEvent(new AnimationEvent(time, function)
                {
                    StringParameter = eventElement.Member("string") is { } s ? reader.String(s) : "",
                    FloatParameter = eventElement.Member("float") is { } f ? reader.Number(f) : 0f,
                    IntParameter = eventElement.Member("int") is { } i ? reader.Integer(i) : 0,
                });
            }
            controller.AddClip(clip);
        }
    }

    /// <summary>
    /// Works in two passes, because a key written as [time, value] takes its tangents from its
    /// neighbours and the next key is not known while the keys are still being read. The first pass
    /// stores 0 for such tangents and marks the key in smooth, a list parallel to keys; the second
    /// fills in the slopes. An empty array gives a curve without keys.
    /// </summary>
    private static AnimationCurve ReadCurve(Context reader, JsonNode keysElement)
    {
        const string KEY = "[time, value] or [time, value, in, out]";
        reader.Expect(keysElement, JsonTokenKind.Array, "an array of keys");
        var keys = new List<Keyframe>();
        var smooth = new List<bool>();
        foreach (var keyElement in keysElement.Elements)
        {
            reader.Expect(keyElement, JsonTokenKind.Array, KEY);
            var parts = keyElement.Elements;
            if (parts.Count != 2 && parts.Count != 4)
            {
                throw reader.Error(keyElement, KEY);
            }
            var time = reader.Number(parts[0]);
            // Times must strictly increase, compared after conversion to float, so two times that
            // round to the same float are refused. This also keeps the divisor in SmoothSlope
            // above zero when there is more than one key.
            if (keys.Count > 0 && time <= keys[^1].Time)
            {
                throw reader.Error(parts[0], $"a time later than the previous key's {keys[^1].Time.ToString(CultureInfo.InvariantCulture)}");
            }
            var value = reader.Number(parts[1]);
            var inTangent = parts.Count == 4 ? reader.Tangent(parts[2]) : 0f;
            var outTangent = parts.Count == 4 ? reader.Tangent(parts[3]) : 0f;
            keys.Add(new Keyframe(time, value, inTangent, outTangent));
            smooth.Add(parts.Count == 2);
        }
        // Replacing keys in place is harmless to later slopes, since SmoothSlope reads only times
        // and values and those are kept.
        for (var i = 0; i < keys.Count; i++)
        {
            if (smooth[i])
            {
                var slope = SmoothSlope(keys, i);
                keys[i] = new Keyframe(keys[i].Time, keys[i].Value, slope, slope);
            }
        }
        return new AnimationCurve(keys.ToArray());
    }

    /// <summary>
    /// The slope of the line through the neighbours of key i, with the key itself standing in for a
    /// missing neighbour at either end. For keys (0, 0), (1, 2) and (3, 3) the slopes are 2/1 = 2,
    /// 3/3 = 1 and 1/2 = 0.5. A single key is its own neighbour on both sides, so the times are
    /// equal and the slope is 0.
    /// </summary>
    private static float SmoothSlope(List<Keyframe> keys, int i)
    {
        var previous = i > 0 ? keys[i - 1] : keys[i];
        var next = i < keys.Count - 1 ? keys[i + 1] : keys[i];
        return next.Time == previous.Time ? 0f : (next.Value - previous.Value) / (next.Time - previous.Time);
    }

    /// <summary>
    /// Needs the clips to be in the controller already. The order of the array is kept, which
    /// decides the default state when none is named.
    /// </summary>
    private static void ReadStates(Context reader, JsonNode root, AnimatorController controller)
    {
        foreach (var element in reader.Array(root, "states"))
        {
            reader.Keys(element, "A state", StateKeys);
            var nameElement = reader.Required(element, "name");
            var name = reader.String(nameElement);
            if (string.IsNullOrWhiteSpace(name) || controller.FindState(name) != null)
            {
                throw reader.Error(nameElement, "a name not used by another state");
            }
            AnimationClip? clip = null;
            // An explicit null means a state without a clip and passes under both sets of rules. A
            // missing "clip" means the same under the looser rules but is an error when a bone
            // check is given.
            if (reader.Member(element, "clip", requiredByRules: true) is { Kind: not JsonTokenKind.Null } clipElement)
            {
                clip = controller.FindClip(reader.String(clipElement)) ?? throw reader.Error(clipElement, "the name of a clip");
            }
            var state = controller.AddState(name, clip);
            if (element.Member("speed") is { } speed)
            {
                state.Speed = reader.NonNegative(speed);
            }
        }
        if (controller.States.Count == 0)
        {
            // Points at the "states" value when there is one, and at the whole document when the
            // member is missing.
            throw reader.Error(root.Member("states") ?? root, "at least one state");
        }
    }

    /// <summary>
    /// Runs after all states are added, so a transition may lead to a state listed later in the
    /// text than its source.
    /// </summary>
    private static void ReadTransitions(Context reader, JsonNode root, AnimatorController controller)
    {
        foreach (var element in reader.Array(root, "transitions"))
        {
            reader.Keys(element, "A transition", TransitionKeys);
            var fromElement = reader.Required(element, "from");
            var fromName = reader.String(fromElement);
            var toElement = reader.Required(element, "to");
            var to = controller.FindState(reader.String(toElement)) ?? throw reader.Error(toElement, "the name of a state");
            AnimatorStateTransition transition;
            // Tested before any lookup, so "*" as a source means any state even if a state has
            // that name.
            if (fromName == "*")
            {
                transition = controller.AddAnyStateTransition(to);
            }
            else
            {
                var from = controller.FindState(fromName) ?? throw reader.Error(fromElement, "the name of a state or \"*\"");
                transition = from.AddTransition(to);
            }
            // The presence of the member turns the wait on, not its value: an exitTime of 0 still
            // sets HasExitTime.
            if (element.Member("exitTime") is { } exitTime)
            {
                transition.HasExitTime = true;
                transition.ExitTime = reader.NonNegative(exitTime);
            }
            foreach (var conditionElement in reader.Array(element, "conditions"))
            {
                reader.Keys(conditionElement, "A condition", ConditionKeys);
                var parameterElement = reader.Required(conditionElement, "parameter");
                var parameter = controller.FindParameter(reader.String(parameterElement))
                    ?? throw reader.Error(parameterElement, "the name of a parameter");
                var modeElement = conditionElement.Member("mode");
                var modeText = modeElement != null ? reader.String(modeElement) : nameof(AnimatorConditionMode.If);
                // The same guard as for parameter types: without int.TryParse the text "2" would
                // pass as Greater. A condition without "mode" is read as If.
                if (!Enum.TryParse<AnimatorConditionMode>(modeText, ignoreCase: false, out var mode) || int.TryParse(modeText, out _))
                {
                    throw reader.Error(modeElement ?? conditionElement, "If, IfNot, Greater, Less, Equals or NotEqual");
                }
                var threshold = conditionElement.Member("threshold") is { } thresholdElement ? reader.Number(thresholdElement) : 0f;
                // AddCondition refuses a mode that does not suit the parameter's type with an
                // ArgumentException, which Read would not convert. Here it becomes an error placed
                // at the mode, or at the whole condition when the mode was left out.
                try
                {
                    transition.AddCondition(mode, threshold, parameter.Name);
                }
                catch (ArgumentException)
                {
                    throw reader.Error(modeElement ?? conditionElement, $"a mode that applies to the {parameter.Type} parameter '{parameter.Name}'");
                }
            }
            // Checked after the conditions are read, because either an exit time or one condition
            // is enough.
            if (!transition.HasExitTime && transition.Conditions.Count == 0)
            {
                throw reader.Error(element, "at least one condition or an exit time (otherwise it is taken every frame)");
            }
        }
    }

    /// <summary>Typed reads of a read tree, each failure naming the member and quoting the value found.</summary>
    private sealed class Context
    {
        /// <summary>
        /// Kept after parsing because it builds the errors from the marks of the nodes.
        /// </summary>
        private readonly JsonTextReader text;
        /// <summary>
        /// Null means the looser rules. Member and Bone both test it, so this one field decides
        /// which rules apply.
        /// </summary>
        private readonly Func<string, bool>? boneExists;

        public Context(JsonTextReader text, Func<string, bool>? boneExists)
        {
            this.text = text;
            this.boneExists = boneExists;
        }

        /// <summary>Fails at the first member of <paramref name="owner"/> that is not one of <paramref name="allowed"/>.</summary>
        public void Keys(JsonNode owner, string what, string[] allowed)
        {
            // Refuses a value that is not an object, so callers can go on to look up members in
            // it.
            Expect(owner, JsonTokenKind.Object, "an object");
            foreach (var (name, value) in owner.Members)
            {
                if (System.Array.IndexOf(allowed, name) < 0)
                {
                    throw text.Error(value.Mark, $"{what} has no member \"{name}\"; it takes {string.Join(", ", allowed)}");
                }
            }
        }

        /// <summary>The member, or null when it is left out; <paramref name="requiredByRules"/> makes it required under a data file's rules.</summary>
        public JsonNode? Member(JsonNode owner, string name, bool requiredByRules) =>
            requiredByRules && boneExists is not null ? Required(owner, name) : owner.Member(name);

        /// <summary>A curve's path, which under a data file's rules must name a bone of the rig.</summary>
        public string Bone(JsonNode element)
        {
            var path = String(element);
            // The type is checked first, so the callback receives a string and never runs for
            // another kind of value.
            return boneExists is null || boneExists(path) ? path : throw Error(element, "the path of a bone of the rig");
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers can write it after ??
        /// throw and the compiler sees that the path ends there.
        /// </summary>
        public JsonParseException Error(JsonNode found, string expected) => text.Mismatch(found.Mark, expected);

        public void Expect(JsonNode element, JsonTokenKind kind, string expected)
        {
            if (element.Kind != kind)
            {
                throw Error(element, expected);
            }
        }

        /// <summary>
        /// Returns the member or fails when it is absent. A member given as null counts as present
        /// here; the typed read that follows decides whether null is accepted.
        /// </summary>
        public JsonNode Required(JsonNode owner, string name)
        {
            Expect(owner, JsonTokenKind.Object, "an object");
            // An absent member has no mark of its own, so the error uses the owner's offset with a
            // path built for the missing name: owner path "a" and name "b" give "a.b", and at the
            // root just "b".
            var path = owner.Mark.Path.Length == 0 ? name : $"{owner.Mark.Path}.{name}";
            return owner.Member(name) ?? throw text.Error(new JsonMark(owner.Mark.Offset, path), $"The member \"{name}\" is required");
        }

        /// <summary>
        /// Treats a missing member and an explicit null alike, as an empty list; any other value
        /// that is not an array fails. There is no yield, so these checks run at the call and not
        /// at the first step of the loop.
        /// </summary>
        public IEnumerable<JsonNode> Array(JsonNode owner, string name)
        {
            Expect(owner, JsonTokenKind.Object, "an object");
            if (owner.Member(name) is not { } array || array.Kind == JsonTokenKind.Null)
            {
                return System.Array.Empty<JsonNode>();
            }
            Expect(array, JsonTokenKind.Array, "an array");
            return array.Elements;
        }

        public string String(JsonNode element)
        {
            Expect(element, JsonTokenKind.String, "a string");
            return element.Text;
        }

        public bool Bool(JsonNode element) => element.Kind == JsonTokenKind.Bool ? element.Bool : throw Error(element, "true or false");

        public float Number(JsonNode element)
        {
            // The range is tested on the double, since a cast of 1e39 to float would give infinity
            // instead of failing.
            if (element.Kind != JsonTokenKind.Number || !double.IsFinite(element.Number) || Math.Abs(element.Number) > float.MaxValue)
            {
                throw Error(element, "a finite number");
            }
            return (float)element.Number;
        }

        public float NonNegative(JsonNode element)
        {
            var value = Number(element);
            return value >= 0f ? value : throw Error(element, "a number not below 0");
        }

        public int Integer(JsonNode element)
        {
            // Accepts whole numbers however they are written, so 3.0 passes as 3, while 3.5 and
            // 2147483648 fail. NaN differs from itself and infinity exceeds the range, so neither
            // reaches the cast.
            if (element.Kind != JsonTokenKind.Number || element.Number != Math.Floor(element.Number) || element.Number < int.MinValue || element.Number > int.MaxValue)
            {
                throw Error(element, "a 32-bit integer");
            }
            return (int)element.Number;
        }

        /// <summary>
        /// Gives positive infinity for "step", matched with exact case. Number refuses infinite
        /// values, so an infinite tangent can come only from that word.
        /// </summary>
        public float Tangent(JsonNode element)
        {
            if (element.Kind == JsonTokenKind.String && element.Text == "step")
            {
                return float.PositiveInfinity;
            }
            return element.Kind == JsonTokenKind.Number ? Number(element) : throw Error(element, "a number or \"step\"");
        }
    }
}

using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;

namespace Knockabout.Engine.Animation;

/// <summary>Reads the JSON form of an <see cref="AnimatorController"/> (described on <see cref="AnimatorController.FromJson"/>).</summary>
internal static class AnimatorControllerReader
{
    public static AnimatorController Read(string json, string source)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(source);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not valid JSON ({e.Message}).", e);
        }
        using (document)
        {
            var root = document.RootElement;
            var reader = new Context(source);
            reader.Expect(root, JsonValueKind.Object, "(root)", "an object");
            var name = root.TryGetProperty("name", out var nameElement)
                ? reader.String(nameElement, "name")
                : Path.GetFileNameWithoutExtension(source);
            var controller = new AnimatorController(string.IsNullOrWhiteSpace(name) ? "AnimatorController" : name);
            ReadParameters(reader, root, controller);
            ReadClips(reader, root, controller);
            ReadStates(reader, root, controller);
            ReadTransitions(reader, root, controller);
            if (root.TryGetProperty("defaultState", out var defaultElement))
            {
                var stateName = reader.String(defaultElement, "defaultState");
                controller.DefaultState = controller.FindState(stateName)
                    ?? throw reader.Error("defaultState", stateName, "the name of a state");
            }
            return controller;
        }
    }

    private static void ReadParameters(Context reader, JsonElement root, AnimatorController controller)
    {
        var index = 0;
        foreach (var element in reader.Array(root, "parameters"))
        {
            var field = $"parameters[{index++}]";
            var name = reader.String(reader.Required(element, "name", field), field + ".name");
            var typeText = reader.String(reader.Required(element, "type", field), field + ".type");
            if (!Enum.TryParse<AnimatorControllerParameterType>(typeText, ignoreCase: false, out var type) || int.TryParse(typeText, out _))
            {
                throw reader.Error(field + ".type", typeText, "Float, Int, Bool or Trigger");
            }
            if (controller.FindParameter(name) != null)
            {
                throw reader.Error(field + ".name", name, "a name not used by another parameter");
            }
            var parameter = controller.AddParameter(name, type);
            if (element.TryGetProperty("default", out var value))
            {
                switch (type)
                {
                    case AnimatorControllerParameterType.Float:
                        parameter.DefaultFloat = reader.Number(value, field + ".default");
                        break;
                    case AnimatorControllerParameterType.Int:
                        parameter.DefaultInt = reader.Integer(value, field + ".default");
                        break;
                    default:
                        parameter.DefaultBool = reader.Bool(value, field + ".default");
                        break;
                }
            }
        }
    }

    private static void ReadClips(Context reader, JsonElement root, AnimatorController controller)
    {
        var index = 0;
        foreach (var element in reader.Array(root, "clips"))
        {
            var field = $"clips[{index++}]";
            var name = reader.String(reader.Required(element, "name", field), field + ".name");
            if (controller.FindClip(name) != null)
            {
                throw reader.Error(field + ".name", name, "a name not used by another clip");
            }
            var clip = new AnimationClip(name);
            if (element.TryGetProperty("length", out var length))
            {
                clip.Length = reader.NonNegative(length, field + ".length");
            }
            if (element.TryGetProperty("loop", out var loop))
            {
                clip.Loop = reader.Bool(loop, field + ".loop");
            }
            var curveIndex = 0;
            foreach (var curveElement in reader.Array(element, "curves", field))
            {
                var curveField = $"{field}.curves[{curveIndex++}]";
                var path = curveElement.TryGetProperty("path", out var pathElement) ? reader.String(pathElement, curveField + ".path") : "";
                var propertyName = reader.String(reader.Required(curveElement, "property", curveField), curveField + ".property");
                if (!AnimatedPropertyNames.TryParse(propertyName, out var property))
                {
                    throw reader.Error(curveField + ".property", propertyName, "one of " + string.Join(", ", AnimatedPropertyNames.All));
                }
                clip.SetCurve(path, property, ReadCurve(reader, reader.Required(curveElement, "keys", curveField), curveField + ".keys"));
            }
            var eventIndex = 0;
            foreach (var eventElement in reader.Array(element, "events", field))
            {
                var eventField = $"{field}.events[{eventIndex++}]";
                var time = reader.NonNegative(reader.Required(eventElement, "time", eventField), eventField + ".time");
                var function = reader.String(reader.Required(eventElement, "function", eventField), eventField + ".function");
                if (string.IsNullOrWhiteSpace(function))
                {
                    throw reader.Error(eventField + ".function", function, "a method name");
                }
                clip.AddEvent(new AnimationEvent(time, function)
                {
                    StringParameter = eventElement.TryGetProperty("string", out var s) ? reader.String(s, eventField + ".string") : "",
                    FloatParameter = eventElement.TryGetProperty("float", out var f) ? reader.Number(f, eventField + ".float") : 0f,
                    IntParameter = eventElement.TryGetProperty("int", out var i) ? reader.Integer(i, eventField + ".int") : 0,
                });
            }
            controller.AddClip(clip);
        }
    }

    private static AnimationCurve ReadCurve(Context reader, JsonElement keysElement, string field)
    {
        reader.Expect(keysElement, JsonValueKind.Array, field, "an array of keys");
        var keys = new List<Keyframe>();
        var smooth = new List<bool>();
        var index = 0;
        foreach (var keyElement in keysElement.EnumerateArray())
        {
            var keyField = $"{field}[{index++}]";
            reader.Expect(keyElement, JsonValueKind.Array, keyField, "[time, value] or [time, value, in, out]");
            var count = keyElement.GetArrayLength();
            if (count != 2 && count != 4)
            {
                throw reader.Error(keyField, keyElement.GetRawText(), "[time, value] or [time, value, in, out]");
            }
            var time = reader.Number(keyElement[0], keyField + "[0]");
            if (keys.Count > 0 && time <= keys[^1].Time)
            {
                throw reader.Error(keyField + "[0]", time.ToString(CultureInfo.InvariantCulture), "a time later than the previous key's");
            }
            var value = reader.Number(keyElement[1], keyField + "[1]");
            var inTangent = count == 4 ? reader.Tangent(keyElement[2], keyField + "[2]") : 0f;
            var outTangent = count == 4 ? reader.Tangent(keyElement[3], keyField + "[3]") : 0f;
            keys.Add(new Keyframe(time, value, inTangent, outTangent));
            smooth.Add(count == 2);
        }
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

    private static float SmoothSlope(List<Keyframe> keys, int i)
    {
        var previous = i > 0 ? keys[i - 1] : keys[i];
        var next = i < keys.Count - 1 ? keys[i + 1] : keys[i];
        return next.Time == previous.Time ? 0f : (next.Value - previous.Value) / (next.Time - previous.Time);
    }

    private static void ReadStates(Context reader, JsonElement root, AnimatorController controller)
    {
        var index = 0;
        foreach (var element in reader.Array(root, "states"))
        {
            var field = $"states[{index++}]";
            var name = reader.String(reader.Required(element, "name", field), field + ".name");
            if (string.IsNullOrWhiteSpace(name) || controller.FindState(name) != null)
            {
                throw reader.Error(field + ".name", name, "a name not used by another state");
            }
            AnimationClip? clip = null;
            if (element.TryGetProperty("clip", out var clipElement) && clipElement.ValueKind != JsonValueKind.Null)
            {
                var clipName = reader.String(clipElement, field + ".clip");
                clip = controller.FindClip(clipName);
                if (clip == null)
                {
                    throw reader.Error(field + ".clip", clipName, "the name of a clip");
                }
            }
            var state = controller.AddState(name, clip);
            if (element.TryGetProperty("speed", out var speed))
            {
                state.Speed = reader.NonNegative(speed, field + ".speed");
            }
        }
        if (controller.States.Count == 0)
        {
            throw reader.Error("states", "[]", "at least one state");
        }
    }

    private static void ReadTransitions(Context reader, JsonElement root, AnimatorController controller)
    {
        var index = 0;
        foreach (var element in reader.Array(root, "transitions"))
        {
            var field = $"transitions[{index++}]";
            var fromName = reader.String(reader.Required(element, "from", field), field + ".from");
            var toName = reader.String(reader.Required(element, "to", field), field + ".to");
            var to = controller.FindState(toName) ?? throw reader.Error(field + ".to", toName, "the name of a state");
            AnimatorStateTransition transition;
            if (fromName == "*")
            {
                transition = controller.AddAnyStateTransition(to);
            }
            else
            {
                var from = controller.FindState(fromName) ?? throw reader.Error(field + ".from", fromName, "the name of a state or \"*\"");
                transition = from.AddTransition(to);
            }
            if (element.TryGetProperty("exitTime", out var exitTime))
            {
                transition.HasExitTime = true;
                transition.ExitTime = reader.NonNegative(exitTime, field + ".exitTime");
            }
            var conditionIndex = 0;
            foreach (var conditionElement in reader.Array(element, "conditions", field))
            {
                var conditionField = $"{field}.conditions[{conditionIndex++}]";
                var parameterName = reader.String(reader.Required(conditionElement, "parameter", conditionField), conditionField + ".parameter");
                var parameter = controller.FindParameter(parameterName)
                    ?? throw reader.Error(conditionField + ".parameter", parameterName, "the name of a parameter");
                var modeText = conditionElement.TryGetProperty("mode", out var modeElement)
                    ? reader.String(modeElement, conditionField + ".mode")
                    : nameof(AnimatorConditionMode.If);
                if (!Enum.TryParse<AnimatorConditionMode>(modeText, ignoreCase: false, out var mode) || int.TryParse(modeText, out _))
                {
                    throw reader.Error(conditionField + ".mode", modeText, "If, IfNot, Greater, Less, Equals or NotEqual");
                }
                var threshold = conditionElement.TryGetProperty("threshold", out var thresholdElement)
                    ? reader.Number(thresholdElement, conditionField + ".threshold")
                    : 0f;
                try
                {
                    transition.AddCondition(mode, threshold, parameter.Name);
                }
                catch (ArgumentException)
                {
                    throw reader.Error(conditionField + ".mode", modeText, $"a mode that applies to the {parameter.Type} parameter '{parameter.Name}'");
                }
            }
            if (!transition.HasExitTime && transition.Conditions.Count == 0)
            {
                throw reader.Error(field, element.GetRawText(), "at least one condition or an exit time (otherwise it is taken every frame)");
            }
        }
    }

    private sealed class Context
    {
        private readonly string source;

        public Context(string source)
        {
            this.source = source;
        }

        public InvalidDataException Error(string field, string found, string expected) =>
            new($"{source}: {field}: found {found}, expected {expected}.");

        public void Expect(JsonElement element, JsonValueKind kind, string field, string expected)
        {
            if (element.ValueKind != kind)
            {
                throw Error(field, element.GetRawText(), expected);
            }
        }

        public JsonElement Required(JsonElement owner, string name, string ownerField)
        {
            Expect(owner, JsonValueKind.Object, ownerField, "an object");
            return owner.TryGetProperty(name, out var value) ? value : throw Error(ownerField + "." + name, "nothing", "a value");
        }

        public IEnumerable<JsonElement> Array(JsonElement owner, string name, string ownerField = "(root)")
        {
            Expect(owner, JsonValueKind.Object, ownerField, "an object");
            if (!owner.TryGetProperty(name, out var array) || array.ValueKind == JsonValueKind.Null)
            {
                return System.Array.Empty<JsonElement>();
            }
            Expect(array, JsonValueKind.Array, ownerField == "(root)" ? name : ownerField + "." + name, "an array");
            var items = new List<JsonElement>();
            foreach (var item in array.EnumerateArray())
            {
                items.Add(item);
            }
            return items;
        }

        public string String(JsonElement element, string field)
        {
            Expect(element, JsonValueKind.String, field, "a string");
            return element.GetString()!;
        }

        public bool Bool(JsonElement element, string field) => element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(field, element.GetRawText(), "true or false"),
        };

        public float Number(JsonElement element, string field)
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out var value) || !float.IsFinite(value))
            {
                throw Error(field, element.GetRawText(), "a finite number");
            }
            return value;
        }

        public float NonNegative(JsonElement element, string field)
        {
            var value = Number(element, field);
            return value >= 0f ? value : throw Error(field, element.GetRawText(), "a number not below 0");
        }

        public int Integer(JsonElement element, string field)
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var value))
            {
                throw Error(field, element.GetRawText(), "a 32-bit integer");
            }
            return value;
        }

        public float Tangent(JsonElement element, string field)
        {
            if (element.ValueKind == JsonValueKind.String && element.GetString() == "step")
            {
                return float.PositiveInfinity;
            }
            return element.ValueKind == JsonValueKind.Number ? Number(element, field) : throw Error(field, element.GetRawText(), "a number or \"step\"");
        }
    }
}

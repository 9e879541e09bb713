using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Audio;

/// <summary>
/// The buses under one master bus and the float parameters exposed by name. A parameter bound to a bus sets the
/// bus's volume offset in decibels; an unbound one only keeps its value. Authored as "Mixer.json" in assets/audio:
/// <c>{ "buses": [ { "name": "Music", "parent": "Master" } ], "parameters": [ { "name": "MusicVolume", "bus": "Music" } ] }</c>.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterName = "Master";
    public const string FileName = "Mixer.json";

    /// <summary>Decibels at or below which a gain counts as silence.</summary>
    public const float SilenceDecibels = -80f;

    private readonly List<AudioBus> _buses = new();
    private readonly Dictionary<string, AudioBus> _busesByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Parameter> _parameters = new(StringComparer.Ordinal);

    public AudioMixer()
    {
        Master = new AudioBus(MasterName, null);
        _buses.Add(Master);
        _busesByName.Add(MasterName, Master);
    }

    public AudioBus Master { get; }

    /// <summary>Every bus, the master first, then in the order they were added.</summary>
    public IReadOnlyList<AudioBus> Buses => _buses;

    public IEnumerable<string> ParameterNames => _parameters.Keys;

    /// <summary>Adds a bus under a parent (the master when none is named); an existing name gives the existing bus.</summary>
    public AudioBus AddBus(string name, string? parentName = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_busesByName.TryGetValue(name, out var existing))
        {
            return existing;
        }

        var parent = Master;
        if (parentName != null && !_busesByName.TryGetValue(parentName, out parent))
        {
            Log.Warning($"[AudioMixer] AddBus: no parent bus '{parentName}' for '{name}'; put under {MasterName}");
            parent = Master;
        }

        var bus = new AudioBus(name, parent);
        _buses.Add(bus);
        _busesByName.Add(name, bus);
        return bus;
    }

    public AudioBus? FindBus(string? name) => name != null && _busesByName.TryGetValue(name, out var bus) ? bus : null;

    /// <summary>Exposes a parameter that only keeps its value.</summary>
    public void ExposeParameter(string name, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        _parameters[name] = new Parameter(defaultValue, null);
    }

    /// <summary>Exposes a parameter that sets a bus's offset in decibels (default 0 dB).</summary>
    public void ExposeVolume(string name, string busName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var bus = FindBus(busName) ?? throw new ArgumentException($"no bus '{busName}'", nameof(busName));
        _parameters[name] = new Parameter(0f, bus);
        bus.Decibels = 0f;
    }

    /// <summary>Sets an exposed parameter; false (and a warning) when no parameter has that name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (name == null || !_parameters.TryGetValue(name, out var parameter))
        {
            Log.Warning($"[AudioMixer] SetFloat: no exposed parameter '{name}'");
            return false;
        }

        if (float.IsNaN(value))
        {
            Log.Warning($"[AudioMixer] SetFloat: '{name}' refuses NaN");
            return false;
        }

        parameter.Value = value;
        if (parameter.Bus != null)
        {
            parameter.Bus.Decibels = value;
        }

        return true;
    }

    public bool TryGetFloat(string name, out float value)
    {
        if (name != null && _parameters.TryGetValue(name, out var parameter))
        {
            value = parameter.Value;
            return true;
        }

        value = 0f;
        return false;
    }

    /// <summary>Puts a parameter back to its default value.</summary>
    public bool ClearFloat(string name)
    {
        if (name == null || !_parameters.TryGetValue(name, out var parameter))
        {
            return false;
        }

        return SetFloat(name, parameter.Default);
    }

    /// <summary>Linear gain of a level in decibels: 0 dB is 1, -6 dB about 0.5, the silence floor and below 0.</summary>
    public static float DecibelsToLinear(float decibels) =>
        decibels <= SilenceDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Decibels of a linear gain; 0 and below give the silence floor.</summary>
    public static float LinearToDecibels(float linear) =>
        linear <= 0f ? SilenceDecibels : MathF.Max(SilenceDecibels, 20f * MathF.Log10(linear));

    internal void Step(float deltaTime)
    {
        for (var i = 0; i < _buses.Count; i++)
        {
            _buses[i].Step(deltaTime);
        }
    }

    /// <summary>Reads the JSON form; a fault is logged with the file and line, and what can be read is kept.</summary>
    public static AudioMixer Parse(string json, string fileName)
    {
        var mixer = new AudioMixer();
        JToken root;
        try
        {
            root = JToken.Parse(json);
        }
        catch (JsonReaderException e)
        {
            Log.Error($"[AudioMixer] Parse: {fileName}:{e.LineNumber}: {e.Message}");
            return mixer;
        }

        if (root is not JObject rootObject)
        {
            Log.Error($"[AudioMixer] Parse: {fileName}:1: expected an object");
            return mixer;
        }

        if (rootObject["buses"] is JArray buses)
        {
            foreach (var item in buses)
            {
                var name = (item["name"] as JValue)?.Value as string;
                if (string.IsNullOrWhiteSpace(name))
                {
                    Log.Error($"[AudioMixer] Parse: {fileName}:{((IJsonLineInfo)item).LineNumber}: a bus needs a \"name\"; skipped");
                    continue;
                }

                var bus = mixer.AddBus(name, (item["parent"] as JValue)?.Value as string);
                if (item["volume"] is JValue { Type: JTokenType.Float or JTokenType.Integer } volume)
                {
                    bus.Volume = volume.Value<float>();
                }
            }
        }

        if (rootObject["parameters"] is JArray parameters)
        {
            foreach (var item in parameters)
            {
                var line = ((IJsonLineInfo)item).LineNumber;
                var name = (item["name"] as JValue)?.Value as string;
                if (string.IsNullOrWhiteSpace(name))
                {
                    Log.Error($"[AudioMixer] Parse: {fileName}:{line}: a parameter needs a \"name\"; skipped");
                    continue;
                }

                var busName = (item["bus"] as JValue)?.Value as string;
                if (busName != null)
                {
                    if (mixer.FindBus(busName) == null)
                    {
                        Log.Error($"[AudioMixer] Parse: {fileName}:{line}: parameter '{name}' names no bus '{busName}'; skipped");
                        continue;
                    }

                    mixer.ExposeVolume(name, busName);
                }
                else
                {
                    var fallback = item["default"] is JValue { Type: JTokenType.Float or JTokenType.Integer } d ? d.Value<float>() : 0f;
                    mixer.ExposeParameter(name, fallback);
                }
            }
        }

        return mixer;
    }

    private sealed class Parameter(float defaultValue, AudioBus? bus)
    {
        public readonly float Default = defaultValue;
        public readonly AudioBus? Bus = bus;
        public float Value = defaultValue;
    }
}

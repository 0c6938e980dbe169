/*
 * Checks that each delegate constructor the scripts can name builds the right host delegate and
 * that calls cross between host and script in both directions. A table pairs script paths with
 * host types, and one theory builds, type-checks and invokes each pair in a fresh script_host. Two
 * further tests cover what the theory cannot see: a value returned from script to host, and a host
 * buffer filled by script code. Script globals carry results from one host.run call to the next.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.core;

namespace Vur.Tests.script;

/// <summary>
/// Every callback constructor the scripts reach, where they reach it, and what it makes: a delegate of the host
/// type that runs the script function once per call, whatever arguments the host hands it.
/// </summary>
[Collection(engine_clock.name)]
public class callback_constructor_tests
{
    /// <summary>
    /// The first column is pasted into a chunk as a global path, so a row tests both the name and
    /// where it is registered. Two paths may make the same host type, as the two Action_string rows
    /// do.
    /// </summary>
    public static TheoryData<string, Type> constructors() => new()
    {
        { "Vur.Engine.Events.Action", typeof(Action) },
        { "Vur.Engine.Events.Action_Vur_Engine_Scene_Vur_Engine_LoadSceneMode", typeof(Action<Scene, LoadSceneMode>) },
        { "Vur.Engine.Events.Action_Vur_Engine_Scene", typeof(Action<Scene>) },
        { "Vur.Engine.Events.Action_Vur_Engine_Scene_Vur_Engine_Scene", typeof(Action<Scene, Scene>) },
        { "Vur.Engine.Events.Action_string", typeof(Action<string>) },
        { "Vur.Engine.Events.Action_Vur_Engine_Vector2", typeof(Action<Vector2>) },
        { "Vur.Engine.UI.InputField.OnValidateInput", typeof(InputField.OnValidateInput) },
        { "Vur.Engine.Camera.Action_Vur_Engine_Camera", typeof(Action<Camera>) },
        { "Vur.Engine.Application.LogMessageHandler", typeof(LogMessageHandler) },
        { "Vur.Engine.AudioClip.SampleReader", typeof(AudioClip.SampleReader) },
        { "Vur.Engine.AudioClip.SampleSeeker", typeof(AudioClip.SampleSeeker) },
        { "System.Action", typeof(Action) },
        { "System.Predicate_string", typeof(Predicate<string>) },
        { "System.Action_string", typeof(Action<string>) },
        { "System.Comparison_string", typeof(Comparison<string>) },
        { "System.Action_Vur_Engine_EngineObject", typeof(Action<EngineObject>) },
        { "System.Action_bytes", typeof(Action<byte[]>) },
        { "System.Func_core_i_task_bool", typeof(Func<global::core.i_task, bool>) },
        { "System.Action_Vur_Engine_Gesture", typeof(Action<Gesture>) },
        { "System.Action_Vur_Engine_UI_RectTransform_int_int", typeof(Action<RectTransform, int, int>) },
        { "System.Action_ui_tween", typeof(Action<ui_tween>) },
        { "System.Action_string_Vur_Engine_UI_Canvas", typeof(Action<string, Canvas>) },
        { "System.Action_int", typeof(Action<int>) },
        { "System.Action_int_int", typeof(Action<int, int>) },
        { "System.Action_rc_factory_rc_proto", typeof(Action<rc_factory.rc_proto>) },
        { "System.Func_chunk_chunk_block_mgred_gameobject", typeof(Func<chunk, chunk.block, mgred_gameobject>) },
        { "System.Action_chunk_chunk_block", typeof(Action<chunk, chunk.block>) },
        { "System.Action_chunk_detail", typeof(Action<chunk.detail>) },
        { "System.Action_terrain_obj", typeof(Action<terrain_obj>) },
        { "System.Action_bool", typeof(Action<bool>) },
        { "System.Func_Vur_Engine_UI_ILayoutElement_float", typeof(Func<ILayoutElement, float>) },
        { "grid_loop.OnInitializeItem", typeof(grid_loop.OnInitializeItem) },
    };

    [Theory]
    [MemberData(nameof(constructors))]
    public void each_constructor_makes_its_host_callback_which_runs_the_script_function(string path, Type type)
    {
        // The counter is a global because the second run must still see it; a local would end with
        // the first chunk.
        using var host = new script_host();
        object? made = host.run($"calls = 0 return {path}(function() calls = calls + 1 end)");
        Assert.IsType(type, made);
        // Arguments are built from the delegate's own signature, a zeroed instance for value types
        // and null for the rest, so a new row needs no sample data. Action<string, Canvas> gets
        // two nulls, for example.
        object?[] arguments = type.GetMethod("Invoke")!.GetParameters()
            .Select(p => p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null).ToArray();
        ((Delegate)made!).DynamicInvoke(arguments);
        Assert.Equal(1.0, host.run("return calls"));
    }

    [Fact]
    public void a_validation_callback_from_a_script_answers_the_character_to_insert()
    {
        using var host = new script_host();
        // Characters reach the script as numbers and return as numbers: 'c' arrives as 99 and
        // comes back as 67, 'C', while '!' is 33 and answers 0, which becomes '\0'.
        var validate = (InputField.OnValidateInput)host.run(
            "return Vur.Engine.UI.InputField.OnValidateInput(function(text, at, c) " +
            "if c == 33 then return 0 end return string.byte(string.upper(string.char(c))) end)")!;
        Assert.Equal(['C', '\0'], new[] { validate("ab", 2, 'c'), validate("ab", 2, '!') });
    }

    [Fact]
    public void a_clip_made_by_a_script_holds_the_samples_its_reader_wrote()
    {
        using var host = new script_host();
        // Three frames of two channels give the reader six samples, indexed from 0 as in the host
        // array. Eighths are exact in a float, so the comparison below needs no tolerance.
        var clip = (AudioClip)host.run(
            "local E = Vur.Engine " +
            "return E.AudioClip.Create('ramp', 3, 2, 8000, false, E.AudioClip.SampleReader(function(data) " +
            "for i = 0, data.Length - 1 do data[i] = i / 8 end end))")!;
        var data = new float[6];
        Assert.True(clip.GetData(data, 0));
        Assert.Equal([0f, 0.125f, 0.25f, 0.375f, 0.5f, 0.625f], data);
    }
}

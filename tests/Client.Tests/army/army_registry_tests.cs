/*
 * Runs short Lua chunks in a fresh script_host to check that scripts can reach the army classes,
 * and compares what each chunk returns with a .NET value. Most rows only look for functions or
 * pass nil and unknown keys, so no army content is needed.
 */
using Vur.Tests.core;
using Vur.Tests.script;

namespace Vur.Tests.Army;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters here because the
/// chunks touch static state.
/// </summary>
[Collection(engine_clock.name)]
public sealed class army_registry_tests
{
    /// <summary>
    /// The finder row joins its results into one string: "walk", then false from the first process
    /// call and true from the second.
    /// </summary>
    [Theory]
    [InlineData("return type(army.create) == 'function' and type(army.attack_to) == 'function' and army.solider_hidden == false", true)]
    [InlineData("army.rc_key_effect_arrow = 'fx/a' return army.rc_key_effect_arrow", "fx/a")]
    [InlineData("return type(character.create_character) == 'function' and moveable_object.New().accelerate == 1", true)]
    [InlineData("local t = enemy_finder.create_finder_task(nil, nil, 'walk', 0) return t.move_anim .. tostring(t:process()) .. tostring(t:process())", "walkfalsetrue")]
    [InlineData("local e = effect.create('fx/none', Vur.Engine.Vector3.New(1, 2, 3), Vur.Engine.Vector3.New(0, 0, 1), 0.5, 'vur_dynamic') local gone = e.transform == nil e:destroy() return gone", true)]
    [InlineData("return parabola.create('fx/none', 10, Vur.Engine.Vector3.zero, Vur.Engine.Vector3.one, 1, 0.5, nil) == nil", true)]
    [InlineData("return type(influence_spline.create) == 'function' and type(influence_spline.tick) == 'function'", true)]
    [InlineData("return type(travel_cue.create) == 'function' and type(travel_cue.tick) == 'function'", true)]
    [InlineData("return AntBuilding.CreateByStaticObject(nil, nil, 0) == nil and AntBuilding.New():TargetObject() == nil", true)]
    public void the_scripts_reach_the_army_classes(string chunk, object expected)
    {
        using var host = new script_host();
        try
        {
            Assert.Equal(expected, host.run(chunk));
        }
        finally
        {
            // The field is static and outlives the host, so "fx/a" would otherwise leak into later
            // tests, even after a failed assertion.
            army.rc_key_effect_arrow = "";
        }
    }
}

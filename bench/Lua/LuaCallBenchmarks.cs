/*
 * Compares the cost of crossing between C# and Lua through a binding layer, the bare C API and
 * NLua. Setup builds two independent interpreters, one shared by the binding and raw cases and one
 * for NLua, registers the host functions in them and compiles small Lua loops. Each benchmark then
 * does a million crossings per invocation, either by calling an empty Lua function from C# or by
 * starting one of the prepared loops. The benchmarks only read the fields Setup filled, and
 * Cleanup disposes both interpreters.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Vur.Lua;
using static Vur.Lua.LuaNative;

namespace Vur.Bench.Lua;

/// <summary>
/// One million calls each way: host to an empty Lua function, and a Lua loop calling a host function of two numbers
/// with one result; the binding layer against the bare C API (same P/Invoke declarations) and against NLua. Then a
/// host object's property read and write from a Lua loop. The binding layer's script-to-host and property cases run
/// twice: registered by hand (Binding) and generated from declarations (Generated, <see cref="GeneratedBenchTarget"/>).
/// </summary>
[Config(typeof(InProcessShortRunConfig))]
[MemoryDiagnoser]
public unsafe class LuaCallBenchmarks
{
    private const int Calls = 1_000_000;

    private LuaState _state = null!;
    private LuaFunctionRef _empty = null!;
    /// <summary>
    /// Registry key of the same empty function, kept as a plain integer so that the raw case can
    /// push it without the binding layer's wrapper.
    /// </summary>
    private int _emptyRef;
    private LuaFunctionRef _bindingLoop = null!;
    private LuaFunctionRef _rawLoop = null!;
    private NLua.Lua _nlua = null!;
    private NLua.LuaFunction _nluaEmpty = null!;
    private NLua.LuaFunction _nluaLoop = null!;
    private LuaFunctionRef _propertyGetLoop = null!;
    private LuaFunctionRef _propertySetLoop = null!;
    private LuaFunctionRef _generatedLoop = null!;
    private LuaFunctionRef _generatedGetLoop = null!;
    private LuaFunctionRef _generatedSetLoop = null!;

    /// <summary>The host object whose property the loops read and write.</summary>
    public double Value { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _state = new LuaState();
        var r = new LuaRegistrar(_state);
        r.BeginModule(null);
        r.BeginClass<LuaCallBenchmarks>(name: "Bench");
        r.Function("add", c => c.Push(c.Number(1) + c.Number(2)));
        // In both accessors the object itself is argument 1, so the setter finds the assigned
        // value at index 2. It returns 0 because an assignment leaves no result for Lua.
        r.Variable("Value", c => c.Push(c.Self<LuaCallBenchmarks>().Value), c =>
        {
            c.Self<LuaCallBenchmarks>().Value = c.Number(2);
            return 0;
        });
        r.EndClass();
        Vur.Lua.Generated.Bench.LuaRegistry.Register(r);
        r.EndModule();

        IntPtr L = _state.Handle;
        lua_pushcclosure(L, &RawAdd, 0);
        lua_setglobal(L, "raw_add");

        _state.DoString("function empty() end");
        _empty = _state.GetFunction("empty")!;
        // lua_getglobal pushes the function and luaL_ref pops it again while storing it in the
        // registry, so the stack ends as it began.
        lua_getglobal(L, "empty");
        _emptyRef = luaL_ref(L, RegistryIndex);
        _bindingLoop = (LuaFunctionRef)_state.DoString(Loop("Bench.add"))![0]!;
        _rawLoop = (LuaFunctionRef)_state.DoString(Loop("raw_add"))![0]!;
        _state.SetGlobal("bench", this);
        _propertyGetLoop = (LuaFunctionRef)_state.DoString(
            "return function(n) local o = bench local s = 0 for i = 1, n do s = o.Value end return s end")![0]!;
        _propertySetLoop = (LuaFunctionRef)_state.DoString(
            "return function(n) local o = bench for i = 1, n do o.Value = i end end")![0]!;
        _generatedLoop = (LuaFunctionRef)_state.DoString(Loop("GenBench.add"))![0]!;
        _state.SetGlobal("generated", new GeneratedBenchTarget());
        _generatedGetLoop = (LuaFunctionRef)_state.DoString(
            "return function(n) local o = generated local s = 0 for i = 1, n do s = o.Value end return s end")![0]!;
        _generatedSetLoop = (LuaFunctionRef)_state.DoString(
            "return function(n) local o = generated for i = 1, n do o.Value = i end end")![0]!;

        // Must run before the first NLua object is created, since that object's native calls need
        // the library handle the resolver supplies.
        NLuaIsolation.Install();
        _nlua = new NLua.Lua();
        _nlua.RegisterFunction("add", typeof(LuaCallBenchmarks).GetMethod(nameof(NLuaAdd))!);
        _nlua.DoString("function empty() end");
        _nluaEmpty = _nlua.GetFunction("empty");
        _nluaLoop = (NLua.LuaFunction)_nlua.DoString(Loop("add"))[0];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _state.Dispose();
        _nlua.Dispose();
    }

    /// <summary>
    /// The host function is fetched into a local once per loop call, so the global and table
    /// lookups stay out of the million iterations. With n = 1,000,000 the last call is f(1000000,
    /// 1), and the loop returns 1,000,001.
    /// </summary>
    private static string Loop(string fn) =>
        $"return function(n) local f = {fn} local s = 0 for i = 1, n do s = f(i, 1) end return s end";

    /// <summary>
    /// Has to stay public, because Setup finds it with GetMethod and no binding flags, which sees
    /// only public methods.
    /// </summary>
    public static double NLuaAdd(double a, double b) => a + b;

    /// <summary>
    /// Lua calls this through a raw function pointer, so it must be static and managed code cannot
    /// call it directly. The returned 1 tells Lua how many pushed values are results.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int RawAdd(IntPtr L)
    {
        lua_pushnumber(L, lua_tonumber(L, 1) + lua_tonumber(L, 2));
        return 1;
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public void HostToScript_Binding()
    {
        LuaFunctionRef f = _empty;
        for (int i = 0; i < Calls; i++) f.Call();
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public void HostToScript_RawApi()
    {
        IntPtr L = _state.Handle;
        int fn = _emptyRef;
        for (int i = 0; i < Calls; i++)
        {
            // The push is undone by lua_pcall, which removes the function and, with zero results
            // requested, leaves nothing on success, so the stack does not grow over the million
            // rounds.
            lua_rawgeti(L, RegistryIndex, fn);
            if (lua_pcall(L, 0, 0, 0) != 0) throw new InvalidOperationException();
        }
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public void HostToScript_NLua()
    {
        NLua.LuaFunction f = _nluaEmpty;
        for (int i = 0; i < Calls; i++) f.Call();
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public object? ScriptToHost_Binding() => _bindingLoop.Call(Calls);

    [Benchmark(OperationsPerInvoke = Calls)]
    public object? ScriptToHost_RawApi() => _rawLoop.Call(Calls);

    [Benchmark(OperationsPerInvoke = Calls)]
    public object? ScriptToHost_NLua() => _nluaLoop.Call(Calls);

    [Benchmark(OperationsPerInvoke = Calls)]
    public object? PropertyGet_Binding() => _propertyGetLoop.Call(Calls);

    /// <summary>
    /// The Lua loop returns nothing; its effect is the property itself, which ends at 1,000,000.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public object? PropertySet_Binding() => _propertySetLoop.Call(Calls);

    [Benchmark(OperationsPerInvoke = Calls)]
    public object? ScriptToHost_Generated() => _generatedLoop.Call(Calls);

    [Benchmark(OperationsPerInvoke = Calls)]
    public object? PropertyGet_Generated() => _generatedGetLoop.Call(Calls);

    [Benchmark(OperationsPerInvoke = Calls)]
    public object? PropertySet_Generated() => _generatedSetLoop.Call(Calls);
}

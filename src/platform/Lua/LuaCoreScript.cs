/*
 * Holds the Lua chunk that turns bare host functions into the functions, class metatables, script
 * loaders and callback constructors that scripts use. The chunk takes a failure marker M, a print
 * sink and a script reader, replaces print, loadfile, dofile and package.loaders, and returns the
 * helper table H. A host function that fails returns M first, and the Lua code around it compares
 * that result with M and raises the error on its behalf. The standard libraries must be open
 * before the chunk runs, because its first lines copy debug, table and string functions into
 * locals.
 */
namespace Vur.Lua;

/// <summary>
/// The Lua half of the binding layer, run once per state. Everything that may raise a Lua error lives here, so the
/// host only ever reaches it through lua_pcall and no longjmp crosses a managed frame.
/// </summary>
internal static class LuaCoreScript
{
    /// <summary>
    /// The leading "=" makes Lua show the rest of the name as it stands, so a position in this
    /// chunk reads like vur.core:12: and not as quoted source text. Scripts loaded by loadfile and
    /// search get an "@" name instead, which marks a file: module "ui.main" is read as ui/main, and
    /// its errors start with ui/main:.
    /// </summary>
    public const string ChunkName = "=vur.core";

    /// <summary>
    /// Error levels count stack frames, so an extra function between a script and an error call
    /// shifts the reported line. An object read tries getters, then the class table with its bases,
    /// then the indexer for non-string keys: o[5] reaches iget(o, 5) only when get[5] and cls[5]
    /// are nil. A script missing from the bundle makes search return text, which require adds to
    /// its own message, while a script that does not compile raises at once. H.delegate uses the
    /// inner table as its own key when self is absent, so Name(f) and Name(f, t) give different
    /// callbacks.
    /// </summary>
    public const string Source = """
local M, sink, reader = ...
local type, error, select, tostring, rawget, rawset, setmetatable, loadstring =
    type, error, select, tostring, rawget, rawset, setmetatable, loadstring
local traceback, concat, gsub, gmatch, sub = debug.traceback, table.concat, string.gsub, string.gmatch, string.sub
local G = _G
local H = {}

-- host functions answer (M, message) instead of raising; level 3 skips check and the tail-called wrapper
local function check(r, ...)
  if r == M then error((...), 3) end
  return r, ...
end

function H.wrap(f)
  return function(...) return check(f(...)) end
end

-- the common shape: one result (a host method's return value; nil for none), no varargs on the way out
function H.wrap1(f)
  return function(...) local r, e = f(...) if r == M then error(e, 2) end return r end
end

function H.traceback(e)
  if type(e) ~= "string" then e = tostring(e) end
  return traceback(e, 2)
end

function H.gettable(t, k) return t[k] end
function H.settable(t, k, v) t[k] = v end
function H.collect() collectgarbage("collect") end

function H.find(path)
  local v = G
  for part in gmatch(path, "[^%.]+") do
    local tv = type(v)
    if tv ~= "table" and tv ~= "userdata" then return nil end
    v = v[part]
    if v == nil then return nil end
  end
  return v
end

local read = H.wrap(reader)

G.print = function(...)
  local n = select("#", ...)
  local parts = {}
  for i = 1, n do parts[i] = tostring((select(i, ...))) end
  sink(concat(parts, "\t"))
end

local function loadfile(name)
  local src = read(name)
  if src == nil then return nil, "cannot open " .. name .. ": No such file or directory" end
  return loadstring(src, "@" .. name)
end
G.loadfile = loadfile

G.dofile = function(name)
  local f, err = loadfile(name)
  if not f then error(err, 2) end
  return f()
end

local function search(name)
  local file = gsub(name, "%.", "/")
  local src = read(file)
  if src == nil then return "\n\tno script '" .. file .. "' in the script bundle" end
  local f, err = loadstring(src, "@" .. file)
  if not f then error("error loading module '" .. name .. "':\n\t" .. err, 3) end
  return f
end
package.loaders = { package.loaders[1], search }

function H.resume(co)
  if coroutine.status(co) ~= "suspended" then return end
  local ok, err = coroutine.resume(co)
  if not ok then error(traceback(co, tostring(err)), 0) end
end

function H.start(name)
  local f, err = loadfile(name)
  if not f then error(err, 0) end
  return f()
end

function H.finish_class(cls, mt, get, set, sget, sset, iget, iset, base, base_get, base_set, name)
  if base_get ~= nil then setmetatable(get, { __index = base_get }) end
  if base_set ~= nil then setmetatable(set, { __index = base_set }) end
  -- accessors and indexers are bare host functions: checking their marker here spares a wrapper call per access,
  -- and level 2 is the line that indexed the class or object
  setmetatable(cls, {
    __index = function(_, k)
      local g = sget[k]
      if g ~= nil then
        local r, e = g()
        if r == M then error(e, 2) end
        return r
      end
      if base ~= nil then return base[k] end
      return nil
    end,
    __newindex = function(t, k, v)
      local s = sset[k]
      if s ~= nil then
        local r, e = s(v)
        if r == M then error(e, 2) end
        return
      end
      if sget[k] ~= nil then error("static property '" .. tostring(k) .. "' of " .. name .. " is read-only", 2) end
      rawset(t, k, v)
    end,
  })
  mt.__index = function(o, k)
    local g = get[k]
    if g ~= nil then
      local r, e = g(o)
      if r == M then error(e, 2) end
      return r
    end
    local v = cls[k]
    if v ~= nil then return v end
    if iget ~= nil and type(k) ~= "string" then
      local r, e = iget(o, k)
      if r == M then error(e, 2) end
      return r
    end
    return nil
  end
  mt.__newindex = function(o, k, v)
    local s = set[k]
    if s ~= nil then
      local r, e = s(o, v)
      if r == M then error(e, 2) end
      return
    end
    if iset ~= nil and type(k) ~= "string" then
      local r, e = iset(o, k, v)
      if r == M then error(e, 2) end
      return
    end
    error("field or property '" .. tostring(k) .. "' of " .. name .. " is missing or read-only", 2)
  end
end

-- callback constructors: Name(fn) or Name(fn, self); one callback per (function, self) while it lives.
-- The callback's host object holds its function through the registry, which the collector cannot see
-- through, so the cache must hold neither strongly: weak functions and selves, weak callbacks.
local weak_keys = { __mode = "k" }
local weak_both = { __mode = "kv" }
function H.delegate(name, make)
  local cache = setmetatable({}, weak_keys)
  return function(fn, self)
    local tf = type(fn)
    if tf ~= "nil" and tf ~= "function" then
      error("bad argument #1 to '" .. name .. "' (function expected, got " .. tf .. ")", 2)
    end
    local ts = type(self)
    if ts ~= "nil" and ts ~= "table" then
      error("bad argument #2 to '" .. name .. "' (table expected, got " .. ts .. ")", 2)
    end
    if fn == nil then return make(nil, nil) end
    local byfn = cache[fn]
    if byfn == nil then byfn = setmetatable({}, weak_both) cache[fn] = byfn end
    local key = self or byfn
    local d = byfn[key]
    if d == nil then
      d = make(fn, self)
      byfn[key] = d
    end
    return d
  end
end

return H
""";
}

-- Start-up script of the binding layer: the script framework the host's frame driver calls into.
-- Globals: the event tables UpdateBeat, LateUpdateBeat and FixedUpdateBeat, the frame entries Update,
-- LateUpdate and FixedUpdate, and routine helpers on the coroutine table.

local type, error, select, setmetatable, tostring, unpack, xpcall =
  type, error, select, setmetatable, tostring, unpack, xpcall
local traceback = debug.traceback
local create, resume, running, yield, status =
  coroutine.create, coroutine.resume, coroutine.running, coroutine.yield, coroutine.status

-- an event: handlers in the order added, each a function with an optional self
local event_mt = {}
event_mt.__index = event_mt

function event(name)
  return setmetatable({ name = name, list = {} }, event_mt)
end

function event_mt:Add(fn, obj)
  if type(fn) ~= "function" then error("handler of " .. self.name .. " must be a function", 2) end
  self.list[#self.list + 1] = { fn = fn, obj = obj }
end

function event_mt:Remove(fn, obj)
  local list = self.list
  for i = #list, 1, -1 do
    local h = list[i]
    if h.fn == fn and h.obj == obj then
      h.removed = true
      table.remove(list, i)
      return true
    end
  end
  return false
end

function event_mt:Clear()
  for _, h in ipairs(self.list) do h.removed = true end
  self.list = {}
end

local function protected(h, n, ...)
  local args = { ... }
  if h.obj ~= nil then
    return xpcall(function() return h.fn(h.obj, unpack(args, 1, n)) end, traceback)
  end
  return xpcall(function() return h.fn(unpack(args, 1, n)) end, traceback)
end

-- every handler runs, even after one fails and even when handlers are added or removed meanwhile;
-- the first failure is raised once all have run
function event_mt:__call(...)
  local n = select("#", ...)
  local snapshot = {}
  for i, h in ipairs(self.list) do snapshot[i] = h end
  local failure
  for _, h in ipairs(snapshot) do
    if not h.removed then
      local ok, err = protected(h, n, ...)
      if not ok and failure == nil then failure = err end
    end
  end
  if failure ~= nil then error(failure, 0) end
end

UpdateBeat = event("UpdateBeat")
LateUpdateBeat = event("LateUpdateBeat")
FixedUpdateBeat = event("FixedUpdateBeat")

function Update(deltaTime, unscaledDeltaTime)
  UpdateBeat(deltaTime, unscaledDeltaTime)
end

function LateUpdate()
  LateUpdateBeat()
end

function FixedUpdate(fixedDeltaTime)
  FixedUpdateBeat(fixedDeltaTime)
end

-- routines: coroutine.start runs f at once up to its first wait; each wait hands the coroutine to the host,
-- which resumes it when the wait is over
function coroutine.start(f, ...)
  local co = create(f)
  local ok, err = resume(co, ...)
  if not ok then error(traceback(co, tostring(err)), 0) end
  return co
end

local function current(co, name)
  co = co or running()
  if co == nil then error(name .. " outside a coroutine", 3) end
  return co
end

function coroutine.wait(seconds, co)
  WaitForSeconds(seconds, current(co, "coroutine.wait"))
  return yield()
end

function coroutine.step(co)
  WaitForFixedUpdate(current(co, "coroutine.step"))
  return yield()
end

function coroutine.end_of_frame(co)
  WaitForEndOfFrame(current(co, "coroutine.end_of_frame"))
  return yield()
end

function coroutine.yield_on(value, co)
  Yield(value, current(co, "coroutine.yield_on"))
  return yield()
end

function coroutine.stop(co)
  if co ~= nil and status(co) ~= "dead" then StopCoroutine(co) end
end

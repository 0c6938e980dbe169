-- The demo's world map: the terrain manager streams the cells under the map camera, a house stands on every
-- hexagon whose block asks for one, and the camera tours the world, panning and zooming from stop to stop so
-- cells stream in and out. The gesture hub steers it: a swipe (left-button drag) pans the map, a pinch (the wheel)
-- zooms; either ends the tour. A swipe that starts on the interface does not reach the map.
local world_map = {}
local army_demo = require("army_demo")

local E = Vur.Engine
local ENTRY_HOUSE = 1
local HOUSE = "models/house.prefab"
local LEG_FRAMES = 240
-- the tour waits at the battlefield until the armies have been seen fighting, but not for ever
local BATTLE_FRAMES = 1200
local EYE = E.Vector3.New(0, 260, -300)
local PULL_MIN, PULL_MAX = -120, 400
local DRAG_SPEED = 1.6
local WHEEL_STEP = 60
-- how far behind the view's centre the shadow camera stands, towards the sun
local SHADOW_LENGTH = 1200

-- where the tour looks, and how far the camera is pulled back there; the second stop watches the armies
local tour = {
    { x = -2300, z = 2250, pull = 0 },
    { x = -300, z = 200, pull = -30, battle = true },
    { x = 1900, z = -1700, pull = -60 },
    { x = 900, z = 1500, pull = 120 },
}

local mgr, rig, ftm, camera, shadows
local frame, leg, leg_start, pull = 0, 0, 0, 0
local touring = true
local arrived, streamed = false, false
local houses = 0
local hub

-- what stands on a hexagon: a house where the block asks for one, with no room left for a decoration
local function make_block(block, tid, ck)
    if block.entry ~= ENTRY_HOUSE then return nil, true, false end
    local c = block.center
    local turn = E.Quaternion.Euler(0, ((block.row * 7 + block.col * 13) % 6) * 60, 0)
    local house = gameobject_pool.create_rc_gameobject(HOUSE, c.x, c.y, c.z, turn.x, turn.y, turn.z, turn.w, 1, 1, 1, "vur_dynamic")
    if house == nil then return nil, true, false end
    houses = houses + 1
    return house, false, true
end

local function delete_block(block)
    houses = houses - 1
end

local function go_to(stop)
    arrived, streamed = false, false
    rig:lookat(E.Vector3.New(stop.x, 0, stop.z), function()
        arrived = true
        print("world map: arrived at " .. stop.x .. ", " .. stop.z .. " (frame " .. E.Time.frameCount .. ")")
    end)
    rig:zoom(stop.pull - pull)
    pull = stop.pull
end

local function steer_tour()
    local stay = frame - leg_start
    if leg > 0 and stay < LEG_FRAMES then return end
    if leg > 0 and tour[leg].battle and not army_demo.shown() and stay < BATTLE_FRAMES then return end
    leg = leg % #tour + 1
    leg_start = frame
    print("world map: off to stop " .. leg .. " (frame " .. E.Time.frameCount .. ")")
    go_to(tour[leg])
end

local function pan(gesture)
    local d = gesture.deltaPosition
    touring = false
    rig:move_left_or_right(-d.x * DRAG_SPEED)
    rig:move_forward_or_backward(-d.y * DRAG_SPEED)
end

-- a wheel notch pinches by 20: one zoom step per notch, in for "pinch_in", out for "pinch_out"
local function pinch(sign)
    return function(gesture)
        touring = false
        local step = sign * math.abs(gesture.deltaPinch) / 20 * WHEEL_STEP
        local change = math.max(PULL_MIN - pull, math.min(PULL_MAX - pull, step))
        rig:zoom(change)
        pull = pull + change
    end
end

function world_map.update()
    frame = frame + 1
    if touring then steer_tour() end
    rig:trace()
    ftm:update(camera)
    mgr:culling(ftm, rig.dirty)
    rig.dirty = false
    mgr:update()
    -- once the camera holds still, the stop's view is whole when no cell under it is still loading
    if arrived and not streamed and not mgr:any_chunk_in_loading() then
        streamed = true
        print("world map: the view has streamed in (frame " .. E.Time.frameCount .. ")")
    end
    army_demo.update()
end

-- whether the view at the current stop has streamed in
function world_map.view_streamed()
    return streamed
end

function world_map.open()
    local start = tour[1]
    local target = E.GameObject.New("map_look_at")
    target.transform.position = E.Vector3.New(start.x, 0, start.z)
    local eye = E.GameObject.New("map_camera")
    -- the map's camera is the world's main camera (the backdrop blur pictures through it)
    eye.tag = "MainCamera"
    camera = eye:AddComponent(typeof(E.Camera))
    camera.farClipPlane = 3000
    camera.clearFlags = E.CameraClearFlags.SolidColor
    camera.backgroundColor = E.Color.New(0.55, 0.72, 0.88, 1)
    eye.transform.position = target.transform.position + EYE
    rig = camera_sandbox.create(camera, target)
    rig:init_fov(45, PULL_MIN, PULL_MAX, 2.5)
    rig:init_overlook_high(0, 0.6)
    rig:set_speed(2)
    local half_w, half_l = world_configure.vur_world_half_width, world_configure.vur_world_half_length
    rig:set_space_x_limited(-half_w, half_w)
    rig:set_space_z_limited(-half_l, half_l)
    rig:transmit(E.Vector3.New(start.x, 0, start.z))
    mgr = terrain_mgr.create(landscapes.vur_landscapes, world_configure.vur_terrain_width, world_configure.vur_terrain_length, 1.5)
    mgr.ftr_block_creator = make_block
    mgr.ftr_block_deletor = delete_block
    mgr.ftr_chunk_loaded = function(tid) print("world map: cell " .. tid .. " loaded") end
    mgr:setup_main_camera(camera)
    -- at the high quality level the sun throws real-time shadows, which the terrain's own shader lays on the ground
    local sun = E.GameObject.Find("sun")
    shadows = shadow_projector.create(mgr, sun and sun:GetComponent(typeof(E.Light)), SHADOW_LENGTH, true)
    mgr.shadow_proj = shadows
    rig:attach_camera(shadows)
    ftm = proj_frustum.create(camera)
    hub = touch_behaviour.create("map_gestures")
    hub:register_event_handler("touch_move", pan)
    hub:register_event_handler("pinch_in", pinch(-1))
    hub:register_event_handler("pinch_out", pinch(1))
    army_demo.open(mgr, rig, ftm, hub)
    UpdateBeat:Add(world_map.update)
    print("world map: open at frame " .. E.Time.frameCount)
end

function world_map.close()
    if mgr == nil then return end
    UpdateBeat:Remove(world_map.update)
    army_demo.close()
    hub:destroy()
    hub = nil
    mgr:destroy()
    mgr = nil
    shadows:shutdown()
    shadows = nil
    print("world map: closed, " .. houses .. " houses left")
end

return world_map

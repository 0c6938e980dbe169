-- The armies of the demo's world map. Two sides, red from the west and blue from the east, march towards each
-- other along their routes once the map camera comes to look at their battlefield; the red side then attacks: its
-- infantry runs in, its rangers charge through the blue ranks knocking soldiers down, its archers and guns shoot; a
-- little later the blue side shoots back. When the fight's time is up both armies go and, after a short rest, the
-- next two march in. Each side holds a territory with a border, and its buildings answer a click (a tap on the map).
local army_demo = {}

local E = Vur.Engine
local INFANTRY, RANGER, ARCHER, ARTILLERY = 0, 1, 2, 8
local SCALE, RADIUS = 3.5, 2.5
-- seconds: the march, the attackers' walk to their lines, the whole fight, the defenders' first volley, the pause,
-- and how long the fight goes on after that volley before the map camera may look elsewhere
local MARCH_TIME, ATTACK_TIME, FIGHT_TIME, RETURN_FIRE, REST_TIME, SHOWN_TIME = 8, 5, 150, 6, 3, 4
local ROUTE_WIDTH, ROUTE_STEP = 5, 5
local BORDER_WIDTH, TERRITORY = 2.2, 38

-- the battlefield: in the near part of the view of the tour's second stop, on open ground; the armies come once
-- the camera looks within SIGHT of it
army_demo.field = { x = -215, z = 75 }
local FIELD = army_demo.field
local SIGHT = 170

-- the formation's slots { x, z, arm }: infantry in front, rangers in the middle, archers and guns behind; a slot's
-- local +z points the way the army faces. The first slot is the centre, so the army's position is its centre.
local SLOTS = { { 0, 0, RANGER } }
for i, x in ipairs({ -14, -7, 0, 7, 14 }) do
    table.insert(SLOTS, { x, 8, INFANTRY })
    if x ~= 0 then table.insert(SLOTS, { x, 0, RANGER }) end
    table.insert(SLOTS, { x, -8, i % 2 == 0 and ARTILLERY or ARCHER })
end

-- offsets from the battlefield's centre
local SIDES = {
    red = {
        avatar = "units/soldier.avt", colour = { 0.86, 0.18, 0.14 }, route_id = 7001,
        from = { -120, 6 }, to = { -38, 0 }, strike = { 22, 0 }, home = { -128, 10 },
        buildings = { { "buildings/fort.prefab", "the red fort", -110, 15, 0 }, { "buildings/barracks.prefab", "the red barracks", -83, -27, 0 } },
    },
    blue = {
        avatar = "units/soldier_blue.avt", colour = { 0.16, 0.36, 0.9 }, route_id = 7002,
        from = { 105, -6 }, to = { 38, 0 }, aim = { 0, 0 }, home = { 47, 27 },
        buildings = { { "buildings/watchtower.prefab", "the blue watchtower", 35, 43, 0 } },
    },
}

local mgr, rig, ftm
local formation
local armies = {}
local borders, buildings = {}, {}
local state, clock, fired_back = "waiting", 0, false
local shown = false

local function at(offset)
    return E.Vector3.New(FIELD.x + offset[1], 0, FIELD.z + offset[2])
end

local function tinted(material, rgb)
    local copy = E.Material.New(material)
    copy:SetColor("_Color", E.Color.New(rgb[1], rgb[2], rgb[3], 1))
    return copy
end

-- the ground under every point the demo uses has loaded
local function field_ready()
    for _, side in pairs(SIDES) do
        for _, p in ipairs({ side.from, side.to, side.home }) do
            local cell = mgr:find_terrain_by_world_position(at(p))
            if cell == nil or not cell.entity_valid then return false end
        end
        for _, b in ipairs(side.buildings) do
            local cell = mgr:find_terrain_by_world_position(at({ b[3], b[4] }))
            if cell == nil or not cell.entity_valid then return false end
        end
    end
    return true
end

local function watched()
    local look = rig.look_position
    local dx, dz = look.x - FIELD.x, look.z - FIELD.z
    return dx * dx + dz * dz <= SIGHT * SIGHT
end

local function make_formation()
    formation = E.GameObject.New("army_formation")
    for _, s in ipairs(SLOTS) do
        local slot = E.GameObject.New("slot")
        slot.transform:SetParent(formation.transform, false)
        slot.transform.localPosition = E.Vector3.New(s[1], 0, s[2])
        slot.transform.localScale = E.Vector3.New(SCALE, SCALE, SCALE)
    end
end

-- every hexagon whose centre lies within TERRITORY of the side's home
local function make_border(side, material)
    local home = at(side.home)
    local border = influence_spline.create(mgr, material, BORDER_WIDTH, 0, 10, "border")
    local hi = mgr:world_position_to_hex_index(home)
    for r = hi.row - 6, hi.row + 6 do
        for c = hi.col - 6, hi.col + 6 do
            local p = mgr:rowcol_to_world_position(r, c)
            local dx, dz = p.x - home.x, p.z - home.z
            if dx * dx + dz * dz <= TERRITORY * TERRITORY then border:attach_hexagon(r, c) end
        end
    end
    table.insert(borders, border)
end

local function place_buildings(side)
    for kind, b in ipairs(side.buildings) do
        local key, name, turn = b[1], b[2], E.Quaternion.Euler(0, b[5], 0)
        local p = at({ b[3], b[4] })
        local obj = gameobject_pool.create_rc_gameobject(key, p.x, mgr:sample_terrain_height(p), p.z, turn.x, turn.y, turn.z, turn.w, 1, 1, 1, "vur_dynamic")
        if obj ~= nil then
            AntBuilding.CreateByStaticObject(obj.obj_ptr, function() print("army demo: " .. name .. " clicked") end, kind)
            table.insert(buildings, obj)
        end
    end
end

local function raise(side)
    local a = army.create(mgr, ftm, formation.transform)
    for i, s in ipairs(SLOTS) do a:attch_solider(at(side.from), i - 1, side.avatar, RADIUS, s[3]) end
    return a
end

local function march()
    armies.red, armies.blue = raise(SIDES.red), raise(SIDES.blue)
    armies.red.enemy = armies.blue
    for name, side in pairs(SIDES) do
        local a = armies[name]
        travel_cue.create(side.route_id, a, at(side.from), at(side.to), side.route_mat, "buildings/banner.prefab", mgr, 2, 1, ROUTE_WIDTH, ROUTE_STEP)
        a:move_to(at(side.from), at(side.to), MARCH_TIME, MARCH_TIME, MARCH_TIME, name == "red" and army_demo.fight or nil)
    end
    state = "marching"
    print("army demo: the armies march (frame " .. E.Time.frameCount .. ")")
end

-- the march's end, called by the red army's own step: the charge is ordered by the next frame on loaded ground
function army_demo.fight()
    state = "charge"
end

local function charge()
    local red, blue = SIDES.red, SIDES.blue
    travel_cue.remove(red.route_id)
    travel_cue.remove(blue.route_id)
    armies.red:attack_to(at(red.to), at(red.strike), ATTACK_TIME, ATTACK_TIME, FIGHT_TIME, army_demo.stop)
    state, clock, fired_back = "fighting", 0, false
    print("army demo: the red army attacks (frame " .. E.Time.frameCount .. ")")
end

local function return_fire()
    local blue = SIDES.blue
    armies.blue:only_attack_to(at(blue.to), at(blue.aim), true, FIGHT_TIME, nil)
    print("army demo: the blue army shoots back (frame " .. E.Time.frameCount .. ")")
end

-- called by the red army's own step: it is taken down at the next frame
function army_demo.stop()
    state = "over"
end

local function rest()
    -- the red army takes its enemy with it
    armies.red:destroy()
    armies = {}
    state, clock = "resting", 0
    print("army demo: the fight is over (frame " .. E.Time.frameCount .. ")")
end

local function set_up()
    local route_mat = io.bundle.load_resource("overlays/route.mat")
    local border_mat = io.bundle.load_resource("overlays/border.mat")
    make_formation()
    for _, side in pairs(SIDES) do
        side.route_mat = tinted(route_mat, side.colour)
        make_border(side, tinted(border_mat, side.colour))
        place_buildings(side)
    end
    march()
end

-- whether the viewer has seen the armies march in and both sides fight
function army_demo.shown()
    return shown
end

function army_demo.update()
    travel_cue.tick()
    influence_spline.tick()
    if state == "waiting" then
        if watched() and field_ready() then set_up() end
        return
    end
    clock = clock + E.Time.deltaTime
    -- orders place the soldiers on the ground's height, so they wait for the battlefield's cells to be loaded
    local ready = field_ready()
    if state == "charge" and ready then
        charge()
    elseif state == "fighting" and not fired_back and clock >= RETURN_FIRE and ready then
        fired_back = true
        return_fire()
    elseif state == "fighting" and fired_back and clock >= RETURN_FIRE + SHOWN_TIME then
        shown = true
    elseif state == "over" then
        rest()
    elseif state == "resting" and clock >= REST_TIME and ready then
        march()
    end
end

function army_demo.open(terrain, camera_rig, frustum, hub)
    mgr, rig, ftm = terrain, camera_rig, frustum
    local camera = rig.camera
    army.rc_key_effect_arrow = "effects/arrow.prefab"
    army.rc_key_effect_bullet = "effects/shell.prefab"
    army.rc_key_effect_dirt = "effects/dirt.prefab"
    army.rc_key_effect_fire1 = "effects/muzzle_fire.prefab"
    army.rc_key_effect_fire2 = "effects/impact_fire.prefab"
    instanced_batching.attach_render_camera(camera)
    -- orders end on the server clock: until a server tells its time, it starts from the local one
    local server = time_mgr.instance
    if server.server_stamp_time == 0 then server:init_server_time(os.time(), 0) end
    hub:register_event_handler("simple_tap", function() AntBuilding.create_raycast(camera) end)
end

function army_demo.close()
    if armies.red ~= nil then armies.red:destroy() end
    armies = {}
    for _, side in pairs(SIDES) do travel_cue.remove(side.route_id) end
    for _, border in ipairs(borders) do border:destroy() end
    for _, obj in ipairs(buildings) do obj:destroy(true) end
    borders, buildings = {}, {}
    if formation ~= nil then E.EngineObject.Destroy(formation) end
    formation = nil
    instanced_batching.deattach_render_camera(rig.camera)
    state = "waiting"
end

return army_demo

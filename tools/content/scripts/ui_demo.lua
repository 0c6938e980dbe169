-- The demo's interface: the command panel over the world map, its controls bound to script functions, and a
-- welcome message box opened from script whose OK and Cancel the script hears.
local ui_demo = {}

local DEMO = "ui_prefab/ui/ui_demo.prefab"
local BOX = "ui_prefab/ui/ui_message_box.prefab"
local HERALD = "ui_prefab/model2d/herald.prefab"
local BLUR = "ui_prefab/effect/ui_blur.prefab"
-- the demo screens give way to the map after this many frames (five seconds at the window's 60 a second)
local SHOWN_FRAMES = 300

local mgr = singleton_ui_mgr.instance
local entity, box, status, herald, blur
-- the box's backdrop is a blurred picture of the map, taken once the map's view has streamed in
local map_ready, blur_pending
local troops = 350
local binders = {}
local closes_at

local function text_at(owner, path)
    return owner:find_ctrl(path, "Text")
end

local function bind(binder)
    binders[#binders + 1] = binder
end

local function say(text)
    status.text = text
    print("demo ui: " .. text)
end

local function close_box()
    if box == nil then return end
    mgr:stop_blur_image()
    mgr:destroy_ui(BOX)
    box = nil
end

-- the message box as a script screen: its controls are bound here, not by the native panel
local function open_box(title, message)
    if box ~= nil then return end
    box = mgr:load_ui(BOX)
    if box == nil then return end
    text_at(box, "panel/ribbon/title").text = title
    text_at(box, "panel/message").text = message
    text_at(box, "panel/ok/label").text = "Accept"
    text_at(box, "panel/cancel/label").text = "Later"
    blur_pending = true
    local function answered(what)
        return function()
            close_box()
            say(what)
        end
    end
    bind(ui_event_helper.bind_event_button_click(box:find_ctrl("panel/ok", "Button"), answered("message box: ok")))
    bind(ui_event_helper.bind_event_button_click(box:find_ctrl("panel/cancel", "Button"), answered("message box: cancel")))
    bind(ui_event_helper.bind_event_button_click(box:find_ctrl("panel/close", "Button"), answered("message box: closed")))
    tween_helper.tween_ui_scale(box:find_ctrl("panel", "Image").gameObject, Vur.Engine.Vector3.New(0.8, 0.8, 1),
        Vur.Engine.Vector3.New(1, 1, 1), 0.25, nil, 0):set_ease_function(27)
end

-- the box itself is hidden while the picture of what lies behind it is taken
local function blur_behind_box()
    local canvas = box.gameObject:GetComponent(typeof(Vur.Engine.UI.Canvas))
    canvas.enabled = false
    mgr:set_blur_image(box:find_ctrl("backdrop", "RawImage"))
    mgr:blur_image()
    canvas.enabled = true
    blur_pending = false
end

local function on_frame()
    if box ~= nil and blur_pending and map_ready() then blur_behind_box() end
    if Vur.Engine.Time.frameCount >= closes_at then ui_demo.close() end
end

-- view_ready tells whether the map behind the screens is whole
function ui_demo.open(view_ready)
    map_ready = view_ready or function() return true end
    entity = mgr:load_ui(DEMO)
    if entity == nil then return end
    status = text_at(entity, "panel/status")
    local volume = text_at(entity, "panel/volume_value")
    local troops_text = text_at(entity, "resources/troops")
    bind(ui_event_helper.bind_event_button_click(entity:find_ctrl("panel/message_btn", "Button"), function()
        open_box("Notice 公告", "Scouts report movement near the river crossing. 斥候发现敌军动向。")
    end))
    bind(ui_event_helper.bind_event_button_click(entity:find_ctrl("panel/recruit_btn", "Button"), function()
        troops = troops + 50
        troops_text.text = "Troops " .. troops
        say("recruited 50 troops")
    end))
    bind(ui_event_helper.bind_event_toggle_click(entity:find_ctrl("panel/auto_battle", "Toggle"), function(toggle, on)
        say("auto battle " .. (on and "on" or "off"))
    end))
    bind(ui_event_helper.bind_event_slider_onvaluechange(entity:find_ctrl("panel/volume", "Slider"), function(slider, value)
        volume.text = tostring(math.floor(value))
    end))
    bind(ui_event_helper.bind_event_dropdown_onvaluechange(entity:find_ctrl("panel/server", "Dropdown"), function(drop, index)
        say("server " .. index)
    end))
    -- the herald stands at the right of the screen, in the interface camera's units
    l2d_mtn_set_tool.set_dic_data()
    herald = gameobject_pool.create_rc_gameobject(HERALD, 480, -90, 0, 0, 0, 0, 1, 180, 180, 1, "UI")
    if herald ~= nil then herald.obj_ptr:GetComponent(typeof(SimpleModel)):Init() end
    blur = gameobject_pool.create_rc_gameobject(BLUR)
    open_box("Welcome, Commander 欢迎", "Your garrison is ready. The first scouting reports have arrived.\n守军已就绪，首批侦察报告已送达。")
    say("demo screen open")
    closes_at = Vur.Engine.Time.frameCount + SHOWN_FRAMES
    UpdateBeat:Add(on_frame)
end

function ui_demo.close()
    UpdateBeat:Remove(on_frame)
    for _, b in ipairs(binders) do b:unbind() end
    binders = {}
    close_box()
    if herald ~= nil then herald:destroy(true) end
    herald = nil
    if blur ~= nil then blur:destroy(true) end
    blur = nil
    if entity ~= nil then mgr:destroy_ui(DEMO) end
    entity = nil
end

return ui_demo

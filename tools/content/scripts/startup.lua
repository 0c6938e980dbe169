-- The demo game's entry module: logs in to the game server given on the command line, sends one echo
-- message and writes everything the server answers to the log.
startup = {}

local OP_LOGIN = 1
local OP_HEARTBEAT = 2
local OP_ECHO = 3
local DEFAULT_SERVER = "127.0.0.1:47001"

local channel = -1
local device = ""
local content = require("content")
local world_map = require("world_map")
local ui_demo = require("ui_demo")

-- "host:port" or "[v6-address]:port"
local function server_address()
    local text = Vur.Engine.LaunchOptions.GameServer or DEFAULT_SERVER
    local host, port = string.match(text, "^%[?(.-)%]?:(%d+)$")
    return host, tonumber(port)
end

local function login()
    print("demo: connected, logging in")
    local stm = net_stream.New()
    stm:write_string(device)
    singleton_net_mgr.instance:send_stream(OP_LOGIN, stm, channel)
end

local function reconnect()
    local host, port = server_address()
    print("demo: connection lost, reconnecting to " .. host .. ":" .. port)
    singleton_net_mgr.instance:redirect(channel, host, port)
end

local function on_login(stm)
    print("demo: login answer: " .. stm:all_bytes())
    local echo = net_stream.New()
    echo:write_string("hello from the demo")
    echo:write_int32(42)
    singleton_net_mgr.instance:send_stream(OP_ECHO, echo, channel)
end

local function on_echo(stm)
    local text = stm:read_string()
    local number = stm:read_int32()
    print("demo: echo: " .. text .. " " .. number)
end

function startup.on_awake(restart, device_id, ip)
    device = device_id
    print("demo: awake restart=" .. tostring(restart) .. " device=" .. tostring(device_id) .. " ip=" .. tostring(ip))
    print("demo: content version " .. content.version)
    local net = singleton_net_mgr.instance
    net.ftr_on_connect_waiting = function(ch) print("demo: waiting for channel " .. ch) end
    net.ftr_on_connect_resumed = function(ch) print("demo: channel " .. ch .. " up") end
    net:register_message_handler(OP_LOGIN, on_login)
    net:register_message_handler(OP_ECHO, on_echo)
    net:register_message_handler(OP_HEARTBEAT, function() end)
    local host, port = server_address()
    channel = net:start_long_client(host, port, OP_HEARTBEAT, reconnect, login)
    print("demo: connecting to " .. host .. ":" .. port .. " on channel " .. channel)
    world_map.open()
    ui_demo.open(world_map.view_streamed)
end

function startup.on_application_quit()
    ui_demo.close()
    world_map.close()
    print("demo: quit")
end

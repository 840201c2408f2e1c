-- The live drive's detection step. The drive component has no step of its own; this script gives it one: every
-- tracking interval it looks at the camera picture for the head (a skin-coloured blob found on the detection worker)
-- and turns the neck after it, and it gives the face a life of its own: blinks, glances, a smile that comes and goes,
-- and bursts of talking. Where there is no camera picture the head sways by itself, so the drive is seen working on
-- every machine. The frame then goes to the drive, which queues it, sends it and tells the tips.
--
-- The 52 weights, in this tracker's order (the drive gives 0, 7, 2, 3, 9, 10, 11 and 18 to 42 their fixed uses):
--   0 right eye closed   1 right squint   2 right eye looks in   3 right eye looks out   4 right down   5 right up
--   6 right wide          7 left eye closed  8 left squint   9 left eye looks in   10 left eye looks out   11 eyes up
--   12 left down  13 left wide  14 left brow down  15 right brow down  16 brows raised  17 outer brows raised
--   18 jaw open  19 jaw left  20 jaw right  21 jaw forward  22 lips closed  23 pucker  24 funnel  25 mouth left
--   26 mouth right  27 left smile  28 right smile  29 left frown  30 right frown  31 left dimple  32 right dimple
--   33 left stretch  34 right stretch  35 lower lip rolled  36 upper lip rolled  37 lower lip raised  38 upper lip
--   raised  39 left press  40 right press  41 lower lip down  42 upper lip up  43 cheeks puffed  44 left cheek
--   raised  45 right cheek raised  46 left sneer  47 right sneer  48 tongue out  49 to 51 unused
local M = {}

local DriveClass = 'Glimvex.Avatar.Drive.Drive'
local BriefResult = luanet.import_type('Glimvex.Avatar.Drive.DriveBriefResult')
local DetectCode = luanet.import_type('Glimvex.Avatar.Drive.DriveDetectCode')
local ImageProbe = luanet.import_type('Glimvex.Avatar.Drive.DriveImageProbe')
local EngineTime = luanet.import_type('Glimvex.Engine.Time')

local WEIGHTS = 52
local E = {
    RightClosed = 0, RightIn = 2, RightOut = 3, LeftClosed = 7, LeftIn = 9, LeftOut = 10, Up = 11,
    BrowsUp = 16, JawOpen = 18, Pucker = 23, LeftSmile = 27, RightSmile = 28, LeftDimple = 31, RightDimple = 32,
    LeftCheek = 44, RightCheek = 45,
}
-- How far the neck follows the head across the picture, in degrees at the picture's edge.
local YAW_RANGE, PITCH_RANGE = 30, 16
local BLINK_SECONDS = 0.16
-- Looked up once: each look-up of a member of the runtime's types from a script costs an allocation there.
local SUCCESS, NO_FACE = DetectCode.Success, DetectCode.NoFace

-- One state a drive, by the component's id (the script's handle on a component is not kept from one call to the
-- next): its frame, its probe and the face's running moods.
local states = {}
-- The same states by the handle itself while the handle lasts: asking a component for its id costs an allocation
-- in the runtime at every step. The handles are held weakly, so the components stay free to go.
local byHandle = setmetatable({}, { __mode = 'k' })

local function lerp(a, b, t) return a + (b - a) * t end
local function clamp(v, lo, hi) if v < lo then return lo elseif v > hi then return hi else return v end end

local function stateOf(drive)
    local s = byHandle[drive]
    if s then return s end
    local id = drive:get_InstanceId()
    s = states[id]
    if s then
        byHandle[drive] = s
        return s
    end
    s = {
        -- What the frame holds, weight by weight, so that a step hands over only the weights that changed.
        frame = BriefResult(true), weights = {}, want = {},
        probe = ImageProbe(), start = EngineTime.TimeSinceStart,
        nextBlink = 1.2, blinkUntil = -1,
        lookX = 0, lookY = 0, targetX = 0, targetY = 0, nextLook = 0.8,
        smile = 0, targetSmile = 0.3, nextSmile = 2,
        talkUntil = 0, nextTalk = 1.5, jaw = 0,
        yaw = 0, pitch = 0,
    }
    for i = 0, WEIGHTS - 1 do s.weights[i] = 0 end
    states[id] = s
    byHandle[drive] = s
    return s
end

-- The moods move on their own clocks: a new glance, smile or sentence now and then.
local function advance(s, t, dt)
    if t >= s.nextBlink then
        s.blinkUntil = t + BLINK_SECONDS
        s.nextBlink = t + 2.2 + math.random() * 3.2
    end
    if t >= s.nextLook then
        s.targetX = (math.random() * 2 - 1) * 0.8
        s.targetY = math.random() < 0.3 and math.random() * 0.6 or 0
        s.nextLook = t + 1.2 + math.random() * 2.8
    end
    if t >= s.nextSmile then
        s.targetSmile = math.random() < 0.55 and (0.45 + math.random() * 0.5) or math.random() * 0.15
        s.nextSmile = t + 2.5 + math.random() * 4
    end
    if t >= s.nextTalk and t >= s.talkUntil then
        s.talkUntil = t + 1.5 + math.random() * 2.5
        s.nextTalk = s.talkUntil + 1 + math.random() * 3
    end
    local follow = clamp(dt * 10, 0, 1)
    s.lookX = lerp(s.lookX, s.targetX, follow)
    s.lookY = lerp(s.lookY, s.targetY, follow)
    s.smile = lerp(s.smile, s.targetSmile, clamp(dt * 3, 0, 1))
    local talking = t < s.talkUntil
    local mouth = talking and clamp(0.15 + 0.55 * math.abs(math.sin(t * 11.3)) * (0.6 + 0.4 * math.sin(t * 3.1)), 0, 0.85) or 0
    s.jaw = lerp(s.jaw, mouth, clamp(dt * 18, 0, 1))
end

-- The face's weights, every one not set here at rest.
local function fillFace(w, s, t)
    for i = 0, WEIGHTS - 1 do w[i] = 0 end
    local closed = t < s.blinkUntil and 1 or 0
    w[E.RightClosed] = closed
    w[E.LeftClosed] = closed
    if s.lookX > 0 then
        w[E.LeftOut] = s.lookX
        w[E.RightIn] = s.lookX
    else
        w[E.LeftIn] = -s.lookX
        w[E.RightOut] = -s.lookX
    end
    w[E.Up] = s.lookY
    w[E.BrowsUp] = clamp(s.lookY * 0.8 + s.jaw * 0.2, 0, 1)
    w[E.JawOpen] = s.jaw
    w[E.Pucker] = s.jaw > 0.5 and (s.jaw - 0.5) * 0.6 or 0
    w[E.LeftSmile] = s.smile
    w[E.RightSmile] = s.smile
    w[E.LeftDimple] = s.smile * 0.5
    w[E.RightDimple] = s.smile * 0.5
    w[E.LeftCheek] = s.smile * 0.4
    w[E.RightCheek] = s.smile * 0.4
end

-- Weights go over in steps of 1/512, far finer than a face shows, so that a mood easing towards its target stops
-- costing a call into the runtime once it is within a step of it.
local WEIGHT_STEPS = 512

-- Writes the weights that differ from what the frame holds.
local function putFace(frame, s)
    local want, held = s.want, s.weights
    for i = 0, WEIGHTS - 1 do
        local v = math.floor(want[i] * WEIGHT_STEPS + 0.5) / WEIGHT_STEPS
        if v ~= held[i] then
            frame:SetExpression(i, v)
            held[i] = v
        end
    end
end

-- The neck follows the head in the picture when the probe sees one, and sways by itself otherwise.
local function fillNeck(frame, s, t, dt, probe, seesPicture)
    local yaw, pitch
    if seesPicture and probe:get_Found() then
        yaw = probe:get_X() * YAW_RANGE
        pitch = -probe:get_Y() * PITCH_RANGE
    else
        yaw = 14 * math.sin(t * 0.5) + 4 * math.sin(t * 1.3)
        pitch = 5 * math.sin(t * 0.8 + 0.6)
    end
    local follow = clamp(dt * 8, 0, 1)
    s.yaw = lerp(s.yaw, yaw, follow)
    s.pitch = lerp(s.pitch, pitch, follow)
    frame:SetNeck(s.pitch, s.yaw, 3 * math.sin(t * 0.37))
end

-- The drive step: runs every tracking interval while the component lives, driving or not.
function M.Step(drive)
    -- The getters are called as methods, which costs the runtime less than reading the properties.
    if drive:get_DriveDestroyed() then
        states[drive:get_InstanceId()] = nil
        byHandle[drive] = nil
        return
    end
    if not drive:get_IsDriving() then return end
    local began = os.clock()
    local s = stateOf(drive)
    local t = EngineTime.TimeSinceStart - s.start
    local dt = s.last and (t - s.last) or 0
    s.last = t
    local picture = drive.webCamTexture
    local seesPicture = picture ~= nil and picture:get_Width() >= 100
    if seesPicture then s.probe:Submit(picture, drive:get_DetectThread()) end
    advance(s, t, dt)
    local frame = s.frame
    fillFace(s.want, s, t)
    putFace(frame, s)
    fillNeck(frame, s, t, dt, s.probe, seesPicture)
    -- A camera that shows no face is reported so; without a camera the face runs by itself.
    local noFace = seesPicture and s.probe:get_Delivered() > 0 and not s.probe:get_Found()
    local code = noFace and NO_FACE or SUCCESS
    if code ~= s.code then
        frame.code = code
        s.code = code
    end
    drive:DeliverResult(frame, os.clock() - began)
end

-- The desktop asks no one for the camera: it may be used when the machine has one (the synthetic ones count).
local WebCamTexture = luanet.import_type('Glimvex.Engine.WebCamTexture')
local PermissionClass = 'Glimvex.Core.CameraAuthorizationUtil'

local function cameraAllowed() return WebCamTexture.devices.Length > 0 end

function M.HasAuthorization(callback) callback:Invoke(cameraAllowed()) end

function M.Request(callback) if callback ~= nil then callback:Invoke(cameraAllowed()) end end

-- Gives the drive component this step and answers the camera permission; the dressing room's script calls it once.
function M.Install()
    if M.installed then return end
    LuaHotfix.Register(DriveClass, 'DriveAvatar', M.Step)
    LuaHotfix.Register(PermissionClass, 'HasAuthorization', M.HasAuthorization)
    LuaHotfix.Register(PermissionClass, 'Request', M.Request)
    M.installed = true
end

return M

-- The wardrobe: tabs for every part type, the props of the open tab with their pictures, prices, owned and worn
-- marks and download progress, the colours they offer, the face's pinch sliders from the panel file, undo and redo,
-- the camera's shots, the three outfit slots, buying with coins, the try-out props, saving and the picture.
local AvatarType = luanet.import_type('Glimvex.Avatar.AvatarConfig+AvatarType')
local SexType = luanet.import_type('Glimvex.Core.Sex')
local AniType = luanet.import_type('Glimvex.Avatar.PitchFaceData+AvatarAniType')
local Vector3 = luanet.import_type('System.Numerics.Vector3')
local Vector2 = luanet.import_type('System.Numerics.Vector2')
local function T(n) return luanet.enum(AvatarType, n) end

local K = { Suit = 1, Up = 2, Down = 3, Shoes = 4, Pupil = 5, MakeUp = 6, Glasses = 7, Earrings = 8, Hair = 9, Face = 10,
    EyeBrow = 11, Eye = 12, Eyelid = 13, Eyelash = 14, Nose = 15, Mouth = 16, Beard = 17, Hat = 18, Headwear = 19, Back = 21, Tail = 22 }

local TABS = {
    { text = '36000', kinds = { K.Up, K.Down, K.Shoes } },
    { text = '36001', kinds = { K.Suit } },
    { text = '36002', kinds = { K.Hair }, colour = K.Hair },
    { text = '36003', face = true, close = true },
    { text = '36004', kinds = { K.EyeBrow }, colour = K.EyeBrow, close = true },
    { text = '36005', kinds = { K.Eye }, pinch = K.Eye, close = true },
    { text = '36006', kinds = { K.Pupil }, close = true },
    { text = '36007', kinds = { K.Eyelash }, colour = K.Eyelash, close = true },
    { text = '36008', kinds = { K.MakeUp, K.Eyelid }, colour = K.MakeUp, close = true },
    { text = '36009', kinds = { K.Beard }, colour = K.Beard, close = true },
    { text = '36010', kinds = { K.Glasses }, close = true },
    { text = '36011', kinds = { K.Earrings }, close = true },
    { text = '36012', kinds = { K.Hat } },
    { text = '36013', kinds = { K.Headwear } },
    { text = '36014', kinds = { K.Back } },
    { text = '36015', kinds = { K.Tail } },
}
local FACE_PARTS = {
    { kinds = { K.Face }, pinch = K.Face, colour = 'skin' },
    { kinds = { K.Nose }, pinch = K.Nose },
    { kinds = { K.Mouth }, pinch = K.Mouth, colour = 'lips' },
}
local SLIDER_TEXT = {
    head_size = '36100', brow_UD = '36101', brow_width = '36102', chin_head_width = '36103', chin_head_length = '36104',
    chin_length = '36105', cheeks_size = '36106', cheeks_UD = '36107', cheekbone_width = '36108', eye_UD = '36109',
    eye_LR = '36110', eye_open = '36111', eye_size = '36112', eye_put_canthus_UD = '36113', eye_put_canthus_LR = '36114',
    eyelid_down_LR = '36115', eyelid_down_UD = '36116', eyelid_up_LR = '36117', eyelid_up_UD = '36118',
    eye_in_canthus_UD = '36119', eye_in_canthus_LR = '36120', nose_size = '36121', nose_length = '36122',
    nose_wing_size = '36123', nose_wing_UD = '36124', nose_head_size = '36125', nose_head_direction = '36126',
    nose_height = '36127', nose_wing_height = '36128', mouth_UD = '36129', mouth_length = '36130', mouth_corner_UD = '36131',
    lips_corner_wide = '36132', philtrum_UD = '36133', lips_up_land = '36134', lips_down_land = '36135',
    labial_peak_down_side = '36136', labial_ball_UD = '36137',
}
-- What one prop of each part type is called when it is offered for coins.
local KIND_TEXT = {
    [K.Up] = '36150', [K.Down] = '36151', [K.Shoes] = '36152', [K.Suit] = '36153', [K.Hair] = '36154',
    [K.EyeBrow] = '36155', [K.Eye] = '36156', [K.Pupil] = '36157', [K.Eyelash] = '36158', [K.MakeUp] = '36159',
    [K.Eyelid] = '36160', [K.Beard] = '36161', [K.Glasses] = '36162', [K.Earrings] = '36163', [K.Hat] = '36164',
    [K.Headwear] = '36165', [K.Back] = '36166', [K.Tail] = '36167', [K.Face] = '36168', [K.Nose] = '36169',
    [K.Mouth] = '36170',
}
local MAX_CELLS = 12
local MAX_SLIDERS = 12
local SHEET_HEIGHT = 1334
-- The rows under the tabs stand top down in sheet units, each only while it is shown, so that the props follow
-- the tabs without a gap: the face's parts, then the colours (with Reset at their right), then the props.
local ROWS_TOP = -408
local PARTS_STEP = 68
local COLOURS_STEP = 88
local RESET_DROP = 8
local EMPTY_DROP = 76
local SLIDERS_DROP = 212
-- A prop the price list does not name is free, as the store sells it.
local DEFAULT_PRICE = 0
local BRASS = Color(0.878, 0.663, 0.231, 1)
local PANEL = Color(0.106, 0.165, 0.255, 1)
local LIGHT = Color(0.16, 0.24, 0.36, 1)
-- A price the coins cannot pay stands in red, the others in ivory.
local IVORY = Color(0.957, 0.933, 0.875, 1)
local TOO_DEAR = Color(0.898, 0.282, 0.302, 1)

local studio, ui, built = nil, {}, false
local state = { tab = 1, part = 1, selected = nil, pinchDirty = false }
local cells, swatches, sliders, tabButtons, outfitRows, outfitWear = {}, {}, {}, {}, {}, {}

local function text(id) return LanguageManager.GetCurrentLanguageText(id) end
local function fill(s, ...)
    local args = { ... }
    return (s:gsub('{(%d)}', function(n) return tostring(args[tonumber(n) + 1]) end))
end
local function comp(go, ctype) return go:GetComponent(luanet.ctype(ctype)) end
local function child(root, name) return selfPage:FindInChlidren(root, name) end
local function button(root, name) local go = child(root, name) return go and comp(go, MyButton) end
local function setText(go, s) local t = comp(go, Text) if t then t.Content = s end end
local function toast(s) EventManager.Invoke('AVATAR_TOAST', s) end
local prices = {}
local function price(id) return prices[id] or DEFAULT_PRICE end

function Constructor()
    self.uiPath = 'Avatar/Templates/UI/UIPanel/PitchFaceUI'
    self.needShowAnim = false
    self.needHideAnim = false
end

-- The sheet is designed 750 x 1334: on the window it is scaled to the height and stands at the right edge.
local function layout(go)
    local sheet = child(go, 'sheet')
    local s = Screen.Height / SHEET_HEIGHT
    sheet.Transform.LocalScale = Vector3(s, s, 1)
    ui.sheet = sheet
end

local function loadPrices()
    prices = {}
    local asset = ResourceManager.loadResource('Avatar/Config/PropPrice.json', luanet.ctype(TextAsset))
    if asset == nil then return end
    for id, coins in asset.Text:gmatch('"(%d+)"%s*:%s*(%d+)') do prices[tonumber(id)] = tonumber(coins) end
end

function Awake(go)
    studio = PitchFaceData.Instance
    layout(go)
    ui.tabs = child(go, 'tabs')
    ui.tabSample = child(go, 'tabSample')
    ui.grid = child(go, 'grid')
    ui.cellSample = child(go, 'cellSample')
    ui.colours = child(go, 'colours')
    ui.swatchSample = child(go, 'swatchSample')
    ui.sliders = child(go, 'sliders')
    ui.sliderSample = child(go, 'sliderSample')
    ui.faceParts = child(go, 'faceParts')
    ui.empty = child(go, 'emptyTxt')
    ui.coin = child(go, 'coinTxt')
    ui.buy = button(go, 'btnBuy')
    ui.takeOff = button(go, 'btnTakeOff')
    ui.reset = button(go, 'btnReset')
    ui.picturePlate = child(go, 'picturePlate')
    ui.picture = comp(child(go, 'picture'), Image)
    for i, tab in ipairs(TABS) do
        local t = GameEngineObjectExtention.CloneUnder(ui.tabSample, ui.tabs.Transform, 'tab' .. i)
        setText(child(t, 'label'), text(tab.text))
        local b = comp(t, MyButton)
        selfPage:AddUIEventListener(b, function() OpenTab(i) end)
        tabButtons[i] = t
    end
    for i = 1, 3 do
        local part = child(ui.faceParts, 'part' .. (i - 1))
        selfPage:AddUIEventListener(comp(part, MyButton), function() OpenPart(i) end)
    end
    for i = 1, 3 do outfitRows[i] = comp(child(go, 'outfit' .. i), CollocationItem) end
    selfPage:AddUIEventListener(button(go, 'btnBack'), Leave)
    selfPage:AddUIEventListener(button(go, 'btnFar'), function() CameraControl.Instance:FarCam() end)
    selfPage:AddUIEventListener(button(go, 'btnClose'), function() CameraControl.Instance:CloseUpFaceCam() end)
    selfPage:AddUIEventListener(button(go, 'btnSide'), function() CameraControl.Instance:TurnSideCam() end)
    selfPage:AddUIEventListener(button(go, 'btnUndo'), function() Step('UndoStep') end)
    selfPage:AddUIEventListener(button(go, 'btnRedo'), function() Step('RedoStep') end)
    selfPage:AddUIEventListener(button(go, 'btnShow'), function() studio:playAnimation(luanet.enum(AniType, 2), T(K.Suit)) end)
    selfPage:AddUIEventListener(button(go, 'btnExp'), function() TTUIPage.ShowPage('AvatarExperiencePanel') end)
    selfPage:AddUIEventListener(button(go, 'btnKeepOutfit'), KeepOutfit)
    selfPage:AddUIEventListener(button(go, 'btnSave'), Save)
    selfPage:AddUIEventListener(button(go, 'btnCapture'), function() Capture() end)
    selfPage:AddUIEventListener(ui.buy, BuySelected)
    selfPage:AddUIEventListener(ui.takeOff, TakeOffSelected)
    selfPage:AddUIEventListener(ui.reset, ResetPinch)
    loadPrices()
end

-- The avatar of the record the studio loaded, or the defaults of the chosen sex on a first visit.
local function buildAvatar()
    local record = studio.pitchData
    if record ~= nil then
        -- The record keeps its sex as a number, which the binding does not take for the sex; the studio has
        -- already taken it from the record.
        studio:StartInitHead(studio.mSex, record.ids, record.colors, false, record.skinColor, record.pitchConfig)
    else
        studio:StartInitHead(studio.mSex, nil, nil, false, Color(1, 1, 1, 1), nil)
    end
    studio.pManager.mPitchStep:AddCurrentResult()
    built = true
    RefreshCoins()
    RefreshOutfits()
    OpenTab(state.tab)
end

function Update()
    -- The rig's camera leaves out the assembling avatar's layer and the picture's copy, named as the game runs.
    if not state.culled and CameraControl.isIns() then
        state.culled = true
        CameraControl.Instance:removeCullLayer('Hide')
        CameraControl.Instance:removeCullLayer('Capture')
    end
    if not built then
        if studio ~= nil and studio.pManager ~= nil and studio.pManager.mHeadSex.Count > 0 then buildAvatar() end
        return
    end
    -- A slider drag is one change of the face: it is committed to the history once the pointer lets go.
    CaptureEnded()
    if state.pinchDirty and not Input.GetMouseButton(0) then
        state.pinchDirty = false
        CommitFace()
    end
    -- The download marks move only with the recorded progress, or when the cells are given other props. The count
    -- is read through its getter, which costs the runtime less each frame than reading the property.
    local changes = studio:get_loadingProgressChanges()
    if changes == state.progressShown then return end
    state.progressShown = changes
    for _, c in ipairs(cells) do
        if c.go.ActiveSelf and c.prop ~= nil then
            local p = studio:GetLoadingProgress(c.prop.id)
            c.progress.SceneObject:SetActive(p < 1)
            c.progress.FillAmount = p
        end
    end
end

function RefreshCoins()
    setText(ui.coin, tostring(studio.coin))
    GameCallNativeImpl.GetCurrentCoin(function(coin)
        studio.coin = coin
        setText(ui.coin, tostring(coin))
    end, nil)
end

local function currentKinds()
    local tab = TABS[state.tab]
    if tab.face then return FACE_PARTS[state.part] end
    return tab
end

-- The face's own parts: its shape, the nose and the mouth.
function OpenPart(i)
    state.part = i
    ShowTab()
end

local function hasBack(tab)
    if tab.kinds == nil then return false end
    for _, kind in ipairs(tab.kinds) do if kind == K.Back then return true end end
    return false
end

function OpenTab(i)
    local turn = PassengerTurn.Instance
    if turn ~= nil and hasBack(TABS[i]) ~= hasBack(TABS[state.tab]) then turn:ShowBack(hasBack(TABS[i])) end
    state.tab = i
    state.part = TABS[i].face and state.part or 1
    state.selected = nil
    studio:SetAvatarType(TABS[i].kinds and TABS[i].kinds[1] or K.Face)
    -- What is worn on the face is shown close up; the rest on the whole passenger.
    if CameraControl.isIns() then
        if TABS[i].close then CameraControl.Instance:CloseUpFaceCam() else CameraControl.Instance:FarCam() end
    end
    ShowTab()
end

local function tintTab(go, on)
    local img = comp(go, Image)
    img.Color = on and BRASS or LIGHT
    local label = comp(child(go, 'label'), Text)
    label.Color = on and Color(0.055, 0.09, 0.149, 1) or Color(0.957, 0.933, 0.875, 1)
end

local function placeTop(go, y)
    local r = go.Transform
    r.AnchoredPosition = Vector2(r.AnchoredPosition.X, y)
end

function PlaceRows()
    local y = ROWS_TOP
    if ui.faceParts.ActiveSelf then
        placeTop(ui.faceParts, y)
        y = y - PARTS_STEP
    end
    if ui.colours.ActiveSelf or ui.reset.SceneObject.ActiveSelf then
        placeTop(ui.colours, y)
        placeTop(ui.reset.SceneObject, y - RESET_DROP)
        y = y - COLOURS_STEP
    end
    placeTop(ui.grid, y)
    placeTop(ui.empty, y - EMPTY_DROP)
    placeTop(ui.sliders, y - SLIDERS_DROP)
end

-- A tab with nothing for this passenger's sex (a girl's beards) is not offered.
local function offered(tab)
    if tab.face or tab.kinds == nil then return true end
    for _, kind in ipairs(tab.kinds) do
        if studio:getAllPropsByType(T(kind)).Count > 0 then return true end
    end
    return false
end

function ShowTab()
    for i, t in ipairs(tabButtons) do
        tintTab(t, i == state.tab)
        t:SetActive(offered(TABS[i]))
    end
    ui.faceParts:SetActive(TABS[state.tab].face == true)
    if TABS[state.tab].face then
        for i = 1, 3 do tintTab(child(ui.faceParts, 'part' .. (i - 1)), i == state.part) end
    end
    ShowProps()
    ShowColours()
    ShowSliders()
    ShowActions()
    PlaceRows()
end

local function cellAt(i)
    local c = cells[i]
    if c ~= nil then return c end
    local go = GameEngineObjectExtention.CloneUnder(ui.cellSample, ui.grid.Transform, 'cell' .. i)
    c = { go = go, icon = comp(child(go, 'icon'), Image), price = child(go, 'price'), priceTxt = child(go, 'priceTxt'),
        owned = child(go, 'ownedTxt'), exp = child(go, 'expTxt'), check = child(go, 'check'), worn = child(go, 'equipped'),
        progress = comp(child(go, 'progress'), Image) }
    selfPage:AddUIEventListener(comp(go, MyButton), function() Choose(c.prop) end)
    cells[i] = c
    return c
end

local function isWorn(prop)
    if studio:isPropEquiped(prop.id) then return true end
    local kind = prop.config.kind
    return studio.mPitchFeature:ContainsKey(T(kind)) and studio.mPitchFeature:get_Item(T(kind)) == prop.id
end

function ShowProps()
    local n = 0
    for _, kind in ipairs(currentKinds().kinds) do
        local list = studio:getAllPropsByType(T(kind))
        for j = 0, list.Count - 1 do
            if n < MAX_CELLS then
                n = n + 1
                local prop = list[j]
                local c = cellAt(n)
                c.prop = prop
                c.go:SetActive(true)
                local sprite = AvatarData.getIcon(prop.config)
                c.icon.Sprite = sprite
                c.icon.SceneObject:SetActive(sprite ~= nil)
                local owned = prop.has or price(prop.id) == 0
                local trial = prop.endTime > 0
                c.price:SetActive(not owned)
                setText(c.priceTxt, tostring(price(prop.id)))
                local label = comp(c.priceTxt, Text)
                if label then label.Color = price(prop.id) > studio.coin and TOO_DEAR or IVORY end
                c.owned:SetActive(owned and not trial)
                c.exp:SetActive(trial)
                c.check:SetActive(isWorn(prop))
                c.worn:SetActive(state.selected ~= nil and state.selected.id == prop.id)
            end
        end
    end
    for i = n + 1, #cells do cells[i].go:SetActive(false); cells[i].prop = nil end
    ui.empty:SetActive(n == 0)
    state.progressShown = nil
end

-- Choosing a prop wears it to try it on; buying and keeping it are the sheet's actions.
function Choose(prop)
    if prop == nil then return end
    state.selected = prop
    local kind = prop.config.kind
    if kind == K.Face or kind == K.Eye or kind == K.Nose or kind == K.Mouth then
        studio:setFeature(prop.id, true, true, false)
        CommitFace()
    else
        changeLook(function() studio:setFeature(prop.id, true, true, false) end)
    end
    ShowTab()
end

-- Every change of what is worn or of a colour is one step of Undo; so is every committed change of the face.
function changeLook(change)
    studio.undo:MarkLook()
    change()
    studio.undo:CommitLook()
end

function CommitFace()
    studio:AddCurrentResult()
    studio.undo:CommitFace()
end

local function swatchAt(i)
    local s = swatches[i]
    if s ~= nil then return s end
    local go = GameEngineObjectExtention.CloneUnder(ui.swatchSample, ui.colours.Transform, 'swatch' .. i)
    s = { go = go, image = comp(go, Image), tick = child(go, 'selected') }
    selfPage:AddUIEventListener(comp(go, MyButton), function() PickColour(s.code) end)
    swatches[i] = s
    return s
end

local function colourChoices()
    local part = currentKinds()
    local sex = studio.mSex
    if part.colour == 'skin' then return AvatarData.Instance:getSkinColorConfig(sex), studio.skinColor end
    if part.colour == 'lips' then return AvatarData.Instance:getMouthColorConfig(sex), studio.mouthColor end
    if part.colour == nil then return nil end
    local worn = studio:getFeature(T(part.colour))
    if worn == nil and part.colour == K.MakeUp then worn = studio:getFeature(T(K.Eyelid)) end
    if worn == nil then return nil end
    return AvatarData.Instance:propColorConfig(worn.id, sex), worn.color
end

function ShowColours()
    local list, current = colourChoices()
    local n = 0
    if list ~= nil then
        local code = current and AvatarColor.ToHtmlStringRGB(current) or ''
        for j = 0, list.Count - 1 do
            if n < 10 then
                n = n + 1
                local s = swatchAt(n)
                s.code = list[j]
                local ok, c = AvatarColor.TryParseHtml('#' .. s.code)
                s.image.Color = c
                s.go:SetActive(true)
                s.tick:SetActive(s.code == code)
            end
        end
    end
    for i = n + 1, #swatches do swatches[i].go:SetActive(false) end
    ui.colours:SetActive(n > 0)
    PlaceRows()
end

function PickColour(code)
    local ok, c = AvatarColor.TryParseHtml('#' .. code)
    if not ok then return end
    local part = currentKinds()
    changeLook(function()
        if part.colour == 'skin' then studio:setColor(T(K.Face), c)
        elseif part.colour == 'lips' then studio:setColor(T(K.Mouth), c)
        else
            local kind = part.colour
            if kind == K.MakeUp and studio:getFeature(T(K.MakeUp)) == nil then kind = K.Eyelid end
            studio:setColor(T(kind), c)
        end
    end)
    ShowColours()
end

local function sliderAt(i)
    local s = sliders[i]
    if s ~= nil then return s end
    local go = GameEngineObjectExtention.CloneUnder(ui.sliderSample, ui.sliders.Transform, 'slider' .. i)
    s = { go = go, label = child(go, 'label'), slider = comp(child(go, 'slider'), Slider) }
    s.slider.OnValueChanged:AddListener(function(v)
        if s.item == nil or s.placing then return end
        studio:setPercent(s.item, v)
        state.pinchDirty = true
    end)
    sliders[i] = s
    return s
end

function ShowSliders()
    local kind = currentKinds().pinch
    local n = 0
    if kind ~= nil and studio.uiInfo ~= nil then
        local panels = studio.pManager.uiInfo
        if panels:ContainsKey(T(kind)) then
            local list = panels:get_Item(T(kind))
            for p = 0, list.Count - 1 do
                local items = list[p].items
                for j = 0, items.Count - 1 do
                    if n < MAX_SLIDERS then
                        n = n + 1
                        local s = sliderAt(n)
                        s.item = items[j]
                        s.go:SetActive(true)
                        setText(s.label, text(SLIDER_TEXT[s.item.name] or '36037'))
                        s.placing = true
                        s.slider.Value = studio:getCurPercent(s.item)
                        s.placing = false
                    end
                end
            end
        end
    end
    for i = n + 1, #sliders do sliders[i].go:SetActive(false); sliders[i].item = nil end
    ui.sliders:SetActive(n > 0)
    -- With sliders the grid holds the presets only, one row.
    ui.grid.Transform.LocalScale = Vector3(1, 1, 1)
end

function ShowActions()
    local prop = state.selected
    local buyable = prop ~= nil and not prop.has and price(prop.id) > 0
    ui.buy.SceneObject:SetActive(buyable)
    if buyable then setText(child(ui.buy.SceneObject, 'label'), text('36032') .. ' ' .. price(prop.id)) end
    local kind = prop and prop.config.kind
    local pinchKind = currentKinds().pinch
    ui.reset.SceneObject:SetActive(pinchKind ~= nil)
    ui.takeOff.SceneObject:SetActive(pinchKind == nil and prop ~= nil and studio:isPropEquiped(prop.id))
end

function Step(name)
    local undo = name == 'UndoStep'
    local did
    if undo then did = studio.undo:Undo() else did = studio.undo:Redo() end
    if not did then toast(text(undo and '36087' or '36088')) return end
    studio.isPitchChange = true
    ShowTab()
end

function ResetPinch()
    local kind = currentKinds().pinch
    if kind == nil then return end
    studio.pManager:resetPitch(T(kind))
    CommitFace()
    studio.isPitchChange = true
    ShowSliders()
end

function TakeOffSelected()
    if state.selected == nil then return end
    local id = state.selected.id
    changeLook(function() studio:DeleteFeature(id) end)
    state.selected = nil
    ShowTab()
end

local function dialog(tip, sure, cancel, onSure, onCancel, single)
    TTUIPage.ShowPage('AvatarDialogPanel', AvatarDialogData(tip, text(sure), text(cancel or '36069'), onSure, onCancel, not single, false))
end

-- A reason too long for a toast stands in a question with one answer, until the player has read it.
local function notice(tip) dialog(tip, '36068', nil, nil, nil, true) end

local function afterPurchase(ids, done)
    for _, id in ipairs(ids) do
        local p = studio:getPropById(id)
        if p ~= nil then p.has = true end
    end
    RefreshCoins()
    ShowTab()
    if done then done() end
end

-- Buys the props of the list in turn; the store refuses what the coins cannot pay for and says so.
local function buy(ids, done)
    local i = 0
    local function next()
        i = i + 1
        if i > #ids then
            toast(text('36052'))
            afterPurchase(ids, done)
            return
        end
        HttpClient.Instance:RequestBuyAvatar(tostring(ids[i]), tostring(price(ids[i])), function(reply)
            if reply == nil then toast(text('36061')) return end
            if tonumber(tostring(reply:get_Item('code'))) ~= 200 then
                local msg = reply:ContainsKey('msg') and tostring(reply:get_Item('msg')) or ''
                toast(msg ~= '' and msg or text('36051'))
                return
            end
            local p = studio:getPropById(ids[i])
            if p ~= nil then p.has = true end
            next()
        end)
    end
    next()
end

function BuySelected()
    local prop = state.selected
    if prop == nil or prop.has then return end
    local cost = price(prop.id)
    local name = KIND_TEXT[prop.config.kind] or TABS[state.tab].text
    if studio.coin < cost then toast(fill(text('36051'), studio.coin, text(name), cost)) return end
    dialog(fill(text('36050'), text(name), cost), '36032', '36069', function() buy({ prop.id }) end, nil, false)
end

local function unowned()
    local ids, total, names = {}, 0, {}
    local it = studio.mFeatureInfo.Values:GetEnumerator()
    while it:MoveNext() do
        local p = it.Current
        if not p.has and price(p.id) > 0 then
            ids[#ids + 1] = p.id
            total = total + price(p.id)
            names[#names + 1] = fill(text('36090'), text(KIND_TEXT[p.config.kind] or '36037'), price(p.id))
        end
    end
    return ids, total, table.concat(names, ', ')
end

local function wornIds()
    local list = {}
    local it = studio.mFeatureInfo.Values:GetEnumerator()
    while it:MoveNext() do list[#list + 1] = it.Current.id end
    local p = studio.mPitchFeature.Values:GetEnumerator()
    while p:MoveNext() do list[#list + 1] = p.Current end
    return list
end

local function idsText(list) return '[' .. table.concat(list, ',') .. ']' end

-- The record as it stands: sex, worn props, colours (one per worn type, with skin and lips) and the pinch.
local function record()
    local data = AvatarPitchData()
    -- The record keeps the sex as its number, which an enum value from the studio does not turn into by itself.
    data.sex = studio.mSex:GetHashCode()
    data.skinColor = studio.skinColor
    data.pitchConfig = studio.pManager:savePitchFace()
    data.captureIdx = studio.captureIdx
    return data
end

local function colourText()
    -- An outfit's colour table is the dictionary the colour text is written from.
    local map = AvatarCollocationData().colors
    local it = studio.mFeatureInfo:GetEnumerator()
    while it:MoveNext() do map:set_Item(it.Current.Key, '#' .. AvatarColor.ToHtmlStringRGB(it.Current.Value.color)) end
    map:set_Item(T(K.Face), '#' .. AvatarColor.ToHtmlStringRGB(studio.skinColor))
    map:set_Item(T(K.Mouth), '#' .. AvatarColor.ToHtmlStringRGB(studio.mouthColor))
    return AvatarJson.WriteColors(map)
end

local function post(setCurrent, done)
    -- The picture is taken first, of the look as it stands, so that what is kept comes with a picture of itself.
    if not Capture(function() postTaken(setCurrent, done) end) then postTaken(setCurrent, done) end
end

function postTaken(setCurrent, done)
    local data = record()
    -- The picture goes with the avatar as data; the store keeps it and answers where it can be fetched.
    HttpClient.Instance:RequestSaveAvatar(idsText(wornIds()), '[]', AvatarData.TransResultToString(data), setCurrent,
        '', colourText(), studio:capturePictureText(), function(reply)
            if reply == nil then toast(text('36061')) return end
            if tonumber(tostring(reply:get_Item('code'))) ~= 200 then
                local msg = reply:ContainsKey('msg') and tostring(reply:get_Item('msg')) or ''
                toast(msg ~= '' and msg or text('36061'))
                return
            end
            done(reply)
        end)
end

function Save()
    local ids, total, names = unowned()
    if #ids > 0 then
        if studio.coin < total then notice(fill(text('36089'), studio.coin, total, names)) return end
        dialog(fill(text('36055'), total), '36032', '36069', function() buy(ids, Save) end, nil, false)
        return
    end
    if not studio.isChange then toast(text('36054')) return end
    post(true, function()
        studio.isSaved = true
        studio.isPitchChange = false
        RememberLoaded()
        studio:TrackingUseImage()
        toast(text('36053'))
    end)
end

-- After a save the worn look is the loaded one that later changes are compared with.
function RememberLoaded()
    studio.mOriProp:Clear()
    studio.mOriColor:Clear()
    local it = studio.mFeatureInfo:GetEnumerator()
    while it:MoveNext() do
        studio.mOriProp:set_Item(it.Current.Key, it.Current.Value.id)
        studio.mOriColor:set_Item(it.Current.Key, it.Current.Value.color)
    end
    studio.mOriColor:set_Item(T(K.Face), studio.skinColor)
    studio.mOriColor:set_Item(T(K.Mouth), studio.mouthColor)
end

function KeepOutfit()
    local list = studio:getCollocation()
    if list.Count >= 3 then toast(text('36058')) return end
    if not studio:checkCanSave(false) then toast(text('36059')) return end
    -- The store keeps only outfits of owned items: what is tried on is offered for sale first, as on saving.
    local ids, total, names = unowned()
    if #ids > 0 then
        if studio.coin < total then notice(fill(text('36077'), studio.coin, total, names)) return end
        dialog(fill(text('36076'), total), '36032', '36069', function() buy(ids, KeepOutfit) end, nil, false)
        return
    end
    post(false, function(reply)
        local outfit = AvatarCollocationData()
        for _, id in ipairs(wornIds()) do outfit.ids:Add(id) end
        local it = studio.mFeatureInfo:GetEnumerator()
        while it:MoveNext() do outfit.colors:set_Item(it.Current.Key, '#' .. AvatarColor.ToHtmlStringRGB(it.Current.Value.color)) end
        outfit.colors:set_Item(T(K.Face), '#' .. AvatarColor.ToHtmlStringRGB(studio.skinColor))
        outfit.colors:set_Item(T(K.Mouth), '#' .. AvatarColor.ToHtmlStringRGB(studio.mouthColor))
        local result = reply:ContainsKey('result') and reply:get_Item('result') or nil
        if result ~= nil and result:ContainsKey('hash') then outfit.hash = tostring(result:get_Item('hash')) end
        local image = result ~= nil and result:ContainsKey('image') and result:get_Item('image') or nil
        if image ~= nil and tostring(image) ~= '' then outfit.image = tostring(image) end
        list:Add(outfit)
        RefreshOutfits()
        toast(text('36060'))
    end)
end

function RefreshOutfits()
    local list = studio:getCollocation()
    for i = 1, 3 do
        local row = outfitRows[i]
        row:setIndex(i - 1)
        local del = child(row.SceneObject, 'btnDelete')
        if i <= list.Count then
            local outfit = list[i - 1]
            outfitWear[i] = outfitWear[i] or function() WearOutfit(i) end
            selfPage:RemoveUIEventListener(row.button, outfitWear[i])
            if outfit.image ~= nil and outfit.image ~= '' then row:setInfo(outfit.image, nil) else row:showNum(i) end
            selfPage:AddUIEventListener(row.button, outfitWear[i])
            del:SetActive(true)
            local b = comp(del, MyButton)
            b.OnClick:RemoveAllListeners()
            selfPage:AddUIEventListener(b, function() DeleteOutfit(i) end)
        else
            if outfitWear[i] ~= nil then selfPage:RemoveUIEventListener(row.button, outfitWear[i]) end
            row:showNum(i)
            del:SetActive(false)
        end
    end
end

function WearOutfit(i)
    local list = studio:getCollocation()
    if i > list.Count then return end
    local outfit = list[i - 1]
    changeLook(function()
        studio:replaceFeature(outfit.ids)
        if outfit.colors ~= nil then studio:setColors(outfit.colors) end
    end)
    ShowTab()
end

function DeleteOutfit(i)
    local list = studio:getCollocation()
    if i > list.Count then return end
    local outfit = list[i - 1]
    dialog(text('36057'), '36066', '36067', function()
        HttpClient.Instance:RequestDeleteAvatar(outfit.hash, function(reply)
            if reply == nil then toast(text('36061')) return end
            list:Remove(outfit)
            RefreshOutfits()
        end)
    end, nil, false)
end

-- The picture: a posed copy of the passenger on the capture layer, which the capture camera renders to a file.
local CaptureType = luanet.import_type('Glimvex.Studio.Capture.CaptureCameraBehaviour')
-- With `after`, the picture is one step of a save: it is not announced, and `after` runs once it is taken or has
-- failed. Answers whether a picture is started or waited for; a save during a picture waits for that one.
function Capture(after)
    local running = state.capture
    if running ~= nil then
        if after == nil then return false end
        local before = running.after
        running.after = function()
            if before ~= nil then before() end
            after()
        end
        return true
    end
    local cameraObject = SceneObject.Find('CaptureCamera')
    if cameraObject == nil or CaptureType == nil then
        if after == nil then toast(text('36061')) end
        return false
    end
    local capture = comp(cameraObject, CaptureType) or cameraObject:AddComponent(luanet.ctype(CaptureType))
    local copy = studio:cloneAvatar('show')
    studio.curCaptureCamera = cameraObject
    -- Numbered too, as two pictures in one second would otherwise take the same file.
    state.captures = (state.captures or 0) + 1
    local name = 'avatar_' .. os.time() .. '_' .. state.captures
    state.capture = { op = capture:startCapture(750, 1334, true, name), copy = copy, after = after, announce = after == nil }
    return true
end

function CaptureEnded()
    local c = state.capture
    if c == nil or not c.op.isEnd then return end
    state.capture = nil
    if c.copy ~= nil then EngineObject.Destroy(c.copy) end
    local taken = c.op.fileName ~= nil and c.op.fileName ~= ''
    -- A failed picture leaves no older one to be kept with a look it does not show.
    studio.captureFileName = taken and c.op.fileName or ''
    if c.announce then
        if taken then ShowPicture(c.op.fileName) else toast(text('36061')) end
    end
    if c.after ~= nil then c.after() end
end

-- The picture just taken stands above its button for a moment, and the notice says where the file went.
local PREVIEW_SECONDS = 5
function ShowPicture(file)
    -- A path takes longer to read than the toast's own second and a half.
    local holder = SceneObject.Find('AvatarToast')
    local shown = holder and comp(holder, AvatarToast)
    if shown then shown:showToast(fill(text('36062'), file), PREVIEW_SECONDS) else toast(fill(text('36062'), file)) end
    if not CapturePreview.Show(ui.picture, file) then return end
    ui.picturePlate:SetActive(true)
    state.previews = (state.previews or 0) + 1
    local shown = state.previews
    studio:callAfterSeconds(PREVIEW_SECONDS, function()
        if state.previews == shown then ui.picturePlate:SetActive(false) end
    end)
end

function Leave()
    -- Back to where the player came from: the title page or the lobby of the match game.
    local function out()
        -- What was chosen and not saved goes with the visit: the next one starts from the saved look.
        studio.mFeatureColor:Clear()
        studio.mPitchFeature:Clear()
        WardrobeRoad.Leave()
    end
    -- A save makes the saved look the one changes are measured from, so what changed after it is asked about too.
    if studio.isChange then
        dialog(text('36056'), '36064', '36065', out, nil, false)
        return
    end
    out()
end

function Refresh()
    if built then
        RefreshCoins()
        RefreshOutfits()
        for i, tab in ipairs(TABS) do setText(child(tabButtons[i], 'label'), text(tab.text)) end
        ShowTab()
    end
end

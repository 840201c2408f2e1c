-- The try-out props: the store lends a few props for some days; picking them up lists them with the days left.
local DAY = 86400
local studio, list, sample, empty = nil, nil, nil, nil
local items = {}

local function text(id) return LanguageManager.GetCurrentLanguageText(id) end
local function comp(go, ctype) return go:GetComponent(luanet.ctype(ctype)) end
local function child(root, name) return selfPage:FindInChlidren(root, name) end

function Constructor()
    self.uiPath = 'Avatar/Templates/UI/UIPanel/AvatarExperiencePanel'
    self.type = luanet.enum(luanet.import_type('ZN.UI.UIType'), 2)
    self.needShowAnim = false
    self.needHideAnim = false
end

function Awake(go)
    studio = PitchFaceData.Instance
    list = child(go, 'list')
    sample = child(go, 'itemSample')
    empty = child(go, 'emptyTxt')
    selfPage:AddUIEventListener(child(go, 'btnClose'):GetComponent(luanet.ctype(MyButton)), function() selfPage:Hide() end)
    selfPage:AddUIEventListener(child(go, 'btnReceive'):GetComponent(luanet.ctype(MyButton)), Receive)
end

local function show()
    local n = 0
    for i = 0, studio.mExpProp.Count - 1 do
        local prop = studio.mExpProp[i]
        n = n + 1
        local item = items[n]
        if item == nil then
            item = GameEngineObjectExtention.CloneUnder(sample, list.Transform, 'item' .. n)
            items[n] = item
        end
        item:SetActive(true)
        local icon = comp(child(item, 'icon'), Image)
        if prop.config ~= nil then icon.Sprite = AvatarData.getIcon(prop.config) end
        local left = math.max(1, math.ceil((prop.endTime - os.time()) / DAY))
        comp(child(item, 'daysTxt'), Text).Content = (text('36072'):gsub('{0}', tostring(left)))
    end
    for i = n + 1, #items do items[i]:SetActive(false) end
    empty:SetActive(n == 0)
end

-- Picks the lent props up from the store; they join the owned props until their end time.
function Receive()
    HttpClient.Instance:RequestExpProp(function(reply)
        if reply == nil or tonumber(tostring(reply:get_Item('code'))) ~= 200 then
            EventManager.Invoke('AVATAR_TOAST', text('36061'))
            return
        end
        local result = reply:get_Item('result')
        -- The store lends them once: a later answer lends nothing, and what was lent before stays listed.
        if result == nil or result.Count == 0 then
            EventManager.Invoke('AVATAR_TOAST', text('36078'))
            return
        end
        studio.mExpProp:Clear()
        for i = 0, result.Count - 1 do
            local entry = result[i]
            local id = tonumber(tostring(entry:get_Item('id')))
            local prop = studio:getPropById(id)
            if prop ~= nil then
                prop.has = true
                prop.endTime = tonumber(tostring(entry:get_Item('et'))) or 0
                studio.mExpProp:Add(prop)
            end
        end
        show()
        EventManager.Invoke('AVATAR_TOAST', text('36063'))
    end)
end

function Refresh()
    if studio ~= nil then show() end
end
